/*
 * Names the platforms that code can tell apart: desktop, Android and iPhone.
 */
namespace Hearth;

public enum RuntimePlatform { Desktop, Android, IPhone }
