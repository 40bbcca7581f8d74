using System.Runtime.CompilerServices;

// The rendering benchmark drives the renderer directly; the tests check its queues.
[assembly: InternalsVisibleTo("Bench")]
[assembly: InternalsVisibleTo("Engine.Raylib.Tests")]
