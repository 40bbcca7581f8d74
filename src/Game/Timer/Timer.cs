/// <summary>
/// Counts scaled game time up towards a limit. The owner calls <see cref="Update"/> once per frame.
/// Ended means LimitTime &lt; TotalTime (strict); completion fires when that state changes in an update.
/// </summary>
[Serializable]
public class Timer
{
    public float LimitTime;
    public float TotalTime;
    public bool IsLoop;
    public bool IsPause;
    public GameEvent? _onComplete;
    public GameEvent? _onPause;
    public GameEvent? _onTick;
    public GameEvent? _onResume;

    public Timer(float limittime, bool isLoop)
    {
        _onComplete = new GameEvent();
        _onPause = new GameEvent();
        _onTick = new GameEvent();
        _onResume = new GameEvent();
        LimitTime = limittime;
        IsLoop = isLoop;
    }

    public Timer(float limittime, bool isLoop, Action action) : this(limittime, isLoop)
    {
        _onComplete!.AddListener(action);
    }

    public bool IsEnd => LimitTime < TotalTime;

    /// <summary>One tick: adds the frame's scaled delta, fires tick, and completion when the end state changed.</summary>
    public void Update()
    {
        if (IsPause) return;
        bool endedBefore = LimitTime < TotalTime;
        TotalTime += GameTime.Delta;
        _onTick?.Invoke();
        bool endedAfter = LimitTime < TotalTime;
        if (endedAfter == endedBefore) return;
        _onComplete?.Invoke();
        if (IsLoop) TotalTime -= LimitTime;
    }

    public void ResetTimer() => TotalTime = 0f;

    public void ResetTimer(float limitTime)
    {
        TotalTime = 0f;
        LimitTime = limitTime;
    }

    public void ResetLoopTimer() => TotalTime -= LimitTime;

    public void SetTime(float time) => TotalTime = time;

    public float GetProgress() => TotalTime / LimitTime;

    public void AddTime(float time) => TotalTime += time;

    public void RemoveTime(float time) => TotalTime -= time;

    public void Pause()
    {
        IsPause = true;
        _onPause?.Invoke();
    }

    public void Resume()
    {
        IsPause = false;
        _onResume?.Invoke();
    }
}
