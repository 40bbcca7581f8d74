namespace Hearth.Reactive;

public static class SignalExtensions
{
    /// <summary>
    /// The values of <paramref name="source"/> that pass <paramref name="predicate"/>, tested as each is raised.
    /// An exception from the predicate or a subscriber reaches the raiser, as on the source.
    /// </summary>
    public static ISignal<T> Where<T>(this ISignal<T> source, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(predicate);
        return new FilteredSignal<T>(source, predicate);
    }

    private sealed class FilteredSignal<T>(ISignal<T> source, Func<T, bool> predicate) : ISignal<T>
    {
        public IDisposable Subscribe(Action<T> onNext)
        {
            ArgumentNullException.ThrowIfNull(onNext);
            return source.Subscribe(value =>
            {
                if (predicate(value)) onNext(value);
            });
        }
    }
}
