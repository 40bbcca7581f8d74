namespace Hearth.Reactive;

/// <summary>Something that calls its subscribers synchronously and lets their exceptions reach the raiser.</summary>
public interface ISignal<out T>
{
    /// <summary>Calls <paramref name="onNext"/> for every value raised from now on, until the result is disposed.</summary>
    IDisposable Subscribe(Action<T> onNext);
}
