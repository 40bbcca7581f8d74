/*
 * Holds the untagged marker as a compile-time string constant.
 */
namespace Hearth;

public static class Tags
{
    public const string Untagged = "Untagged";
}
