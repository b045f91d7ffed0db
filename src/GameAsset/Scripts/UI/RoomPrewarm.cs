using Emberkin.Game.Content;
using Emberkin.Platform.AR;
using Emberkin.Platform.Core;
using Emberkin.Platform.Mathx;
using Emberkin.Platform.Rendering;

namespace Emberkin.Game;

/// <summary>
/// Readies the main scene's heavy first-time work while the loading bar fills: the hint film is painted on a
/// worker, the room is built and filmed once into a small picture, so its meshes are on the GPU
/// and the renderer has made its pipelines before the AR view first shows. One step per frame.
/// </summary>
public sealed class RoomPrewarm : Behaviour
{
    private const int PictureWidth = 64, PictureHeight = 36;

    private Camera? _camera;
    private int _step;

    public bool Done => _step > 2;

    protected override void Start() => HandAnimationClip.Prepare();

    protected override void Update()
    {
        switch (_step)
        {
            case 0:
                VirtualRoom.Ensure();
                break;
            case 1:
                FilmOnce();
                break;
            case 2:
                Finish();
                break;
            default:
                return;
        }
        _step++;
    }

    private void FilmOnce()
    {
        var go = new GameObject("RoomPrewarmCamera") { Layer = VirtualRoom.Layer };
        go.Transform.SetParent(transform, false);
        go.Transform.localPosition = RoomLayout.StartPosition;
        go.Transform.localRotation = Euler.ToQuaternion(RoomLayout.StartPitch, RoomLayout.StartYaw, 0);
        _camera = go.AddComponent<Camera>();
        _camera.cullingMask = 1 << VirtualRoom.Layer;
        _camera.depth = -100;
        // Uploads and pipelines do not depend on the picture's size: a small one warms the same and costs nothing.
        _camera.targetTexture = new RenderTexture(PictureWidth, PictureHeight) { name = "RoomPrewarm" };
        VirtualRoom.Ensure().AddViewer(_camera);
    }

    private void Finish()
    {
        if (_camera == null) return;
        VirtualRoom.Ensure().RemoveViewer(_camera);
        Objects.Destroy(_camera.gameObject);
        _camera = null;
    }

    protected override void OnDestroy() => Finish();
}
