/*
 * Compares the screen's aspect with 0.5625 on the first frame and derives one enlargement factor
 * from it for the listed cameras.
 */
using Hearth.Rendering;

/// <summary>Widens cameras once on screens narrower than 9:16.</summary>
public class CameraRectSelector : Component
{
    [Saved] private List<VirtualCamera> _virtualCameras = new();
    [Saved] private List<Camera> _cameras = new();

    protected override void OnFirstFrame()
    {
        int w = App.ScreenWidth, h = App.ScreenHeight;
        float deviceSize = Camera.Main!.OrthographicSize;
        // A 1080 x 2400 screen has aspect 0.45, giving 0.5625 / 0.45 = 1.25; at 9:16 the factor is
        // 1 and nothing changes.
        float deviceScale = 1f / ((float)w / (float)h / 0.5625f);
        if (!(deviceSize < deviceScale * deviceSize)) return;
        foreach (var camera in _cameras)
        {
            // Orthographic cameras take the main camera's size times the factor, not their own;
            // perspective ones scale their own angle.
            if (camera.Orthographic) camera.OrthographicSize = deviceSize * deviceScale;
            else camera.FieldOfView *= deviceScale;
        }
        foreach (var virtualCamera in _virtualCameras)
        {
            var lens = virtualCamera.Lens;
            if (lens.Orthographic) lens.OrthographicSize = deviceSize * deviceScale;
            else lens.FieldOfView *= deviceScale;
        }
    }
}
