/*
 * Does one increment per frame, so a benchmark using it measures mostly the dispatch.
 */
using Hearth;

namespace Bench.Framework;

public sealed class TrivialFrame : Component, IPerFrame
{
    public int Frames;
    public void OnFrame() => Frames++;
}
