namespace Hearth;

/// <summary>
/// One running game: entities, components, systems, scenes and the frame loop.
/// One world is current at a time; static facades (<see cref="GameTime"/>, <see cref="Scenes"/>,
/// <see cref="App"/>, ...) reach it.
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? s_current;

    public static World Current => s_current ?? throw new InvalidOperationException("no world is running");
    public static World? TryCurrent => s_current;

    /// <summary>The world <paramref name="obj"/> lives in; the current world for templates and assets.</summary>
    internal static World Of(EngineObject obj) => obj switch
    {
        Entity e => e._world,
        Component c => c._entity?._world,
        Transform t => t.Entity._world,
        _ => null,
    } ?? Current;

    public World(WorldOptions? options = null)
    {
        Hearth.Reactive.ReactiveErrors.Install();
        options ??= new WorldOptions();
        Options = options;
        s_current = this;
        Random = new Random(options.RandomSeed);
        TimeProvider = options.TimeProvider;
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadContext();
        App = new AppState(options);
        Prefs = new PreferenceStore(options.PreferencesPath);
        _frame = new TickList(c => c._frameSlot, (c, s) => c._frameSlot = s);
        _physics = new TickList(c => c._physicsSlot, (c, s) => c._physicsSlot = s);
        _after = new TickList(c => c._afterSlot, (c, s) => c._afterSlot = s);
    }

    public WorldOptions Options { get; }
    public FrameClock Time { get; } = new();
    public Random Random { get; internal set; }
    public TimeProvider TimeProvider { get; }
    public RoutineScheduler Routines { get; }
    public MainThreadContext MainThread { get; }
    public AppState App { get; }
    public PreferenceStore Prefs { get; }
    public AssetRegistry Assets { get; } = new();
    public SceneState Scenes { get; } = new();
    public List<LogLine> LogLines { get; } = new();
    public bool IsDisposed { get; private set; }

    /// <summary>Makes this world the current one (for hosts that keep several).</summary>
    public void MakeCurrent() => s_current = this;

    internal void Logged(LogLine line)
    {
        if (Options.CaptureLog) lock (LogLines) LogLines.Add(line);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var s in _systems) s.Dispose();
        if (s_current == this) s_current = null;
    }
}
