/*
 * Selects the branch CopyContext.CopyValue takes; Plain returns the value unchanged.
 */
namespace Hearth;

internal enum CopyKind { Plain, Reference, List, Array, Nested, Custom }
