/*
 * Wraps an int in which bit n stands for layer n.
 */
namespace Hearth;

/// <summary>A 32-bit set of layers.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);
    /// <summary>
    /// The index wraps to 0..31, so layer 33 tests bit 1.
    /// </summary>
    public bool Includes(int layer) => (Value & (1 << (layer & 31))) != 0;
}
