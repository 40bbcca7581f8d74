/*
 * Lists the modes a Canvas can save, ScreenOverlay being its default.
 */
namespace Hearth.UI;

public enum CanvasMode { ScreenOverlay, ScreenCamera, World }
