/*
 * Closes the generic GameManager over GenericGameState so FrameBench can add it as a component.
 */
using GameSystem;

namespace Bench.Framework;

public sealed class BenchManager : GameManager<GenericGameState>;
