using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Game.Balloons;

/// <summary>
/// One balloon of the balloon game: it takes a random colour and speed when it starts, rises
/// along its own up axis, and pops when a tap's ray from the main camera hits its own collider
/// first, so one tap pops at most the nearest balloon under the pointer; the pad's and keys'
/// <see cref="BalloonCursor"/> pops the same way where it stands.
/// </summary>
public sealed class Ballon : Component
{
    /// <summary>The camera taps are cast from.</summary>
    public const string CameraName = "Main Camera";

    /// <summary>Seconds a popped balloon stays, invisible, while its pop sounds.</summary>
    public const float PoppedSeconds = 1.5f;

    /// <summary>Red, blue, green, yellow, magenta and cyan, picked by a random index.</summary>
    public static readonly Color[] Colours =
    [
        new(1f, 0f, 0f, 1f),
        new(0f, 0f, 1f, 1f),
        new(0f, 1f, 0f, 1f),
        new(1f, 235f / 255f, 4f / 255f, 1f),
        new(1f, 0f, 1f, 1f),
        new(0f, 1f, 1f, 1f),
    ];

    public SceneObject? vfx;
    public SceneObject? stars;

    /// <summary>The balloon's body, coloured at start.</summary>
    public MeshRenderer? mat;

    /// <summary>Every visible part, hidden on a pop.</summary>
    public MeshRenderer[] rend = [];

    /// <summary>Rise speed range, units per second.</summary>
    public float minSpeed = 3f;
    public float maxSpeed = 6f;

    public float speed;
    public AudioSource? sound;
    public BalloonSpawner? spawner;
    public bool spawnStars = true;

    private Camera? _camera;
    private BalloonCursor? _cursor;

    protected override void OnStart()
    {
        spawnStars = Engine.Preferences.GetInt(SaveKeys.BalloonStars, 1) == 1;
        sound = GetComponent<AudioSource>();
        spawner = Engine.FindWithTag(Names.Tags.Balloon)?.GetComponent<BalloonSpawner>();
        int colour = Engine.Random.Range(0, Colours.Length);
        if (mat is not null) mat.Material.Color = Colours[colour];
        speed = Engine.Random.Range(minSpeed, maxSpeed);
        _cursor = Engine.FindComponent<BalloonCursor>();
    }

    protected override void OnFrame()
    {
        Transform.Position += Transform.Up * (speed * Engine.Time.DeltaTime);
        _camera ??= Engine.Find(CameraName)?.GetComponent<Camera>();
        if (_camera is null) return;
        if (_cursor is { IsOn: true } cursor && IsShown && OnScreen(_camera, out Vector2 point)) cursor.Offer(point);
        bool aimed = _cursor is { popping: true };
        if (!Engine.Input.PointerWentDown && !aimed) return;

        Vector2 at = aimed ? _cursor!.position : Engine.Input.PointerPosition;
        if (!Engine.Physics.RaycastFromScreen(_camera, at, float.PositiveInfinity, PhysicsWorld.AllLayers, out RaycastHit hit)) return;
        if (hit.Collider.Object == Object) Pop();
    }

    /// <summary>Not popped yet: a popped balloon lingers unseen while its pop sounds.</summary>
    private bool IsShown => rend.Length == 0 || rend[0].Enabled;

    private bool OnScreen(Camera camera, out Vector2 point)
    {
        Vector3 p = camera.WorldToScreenPoint(Transform.Position);
        point = new Vector2(p.X, p.Y);
        Vector2 size = camera.ViewportSize;
        return p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= size.X && p.Y <= size.Y;
    }

    private void Pop()
    {
        if (sound is not null)
        {
            sound.Pitch = Engine.Random.Range(0.8f, 1.5f);
            sound.Play();
        }
        if (spawnStars && stars is not null) Clone(stars, Transform.Position, System.Numerics.Quaternion.Identity);
        if (vfx is not null) Clone(vfx, Transform.Position, System.Numerics.Quaternion.Identity);
        foreach (MeshRenderer part in rend) part.Enabled = false;
        StartTask(LetTapsThrough());
        spawner?.UpdateBallonCounter();
        StartTask(DestorySelf());
    }

    /// <summary>
    /// Turns the collider off once every balloon has judged this frame's tap.
    /// NOTE: not at once: a balloon behind, judging the same tap after this one, would then find
    /// the ray clear to itself and pop too, and one tap must pop only the nearest.
    /// </summary>
    private IEnumerator<Wait> LetTapsThrough()
    {
        yield return Wait.EndOfFrame;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
    }

    /// <summary>Lets the pop sound play out, then removes the balloon.</summary>
    public IEnumerator<Wait> DestorySelf()
    {
        yield return Wait.Seconds(PoppedSeconds);
        Destroy(Object);
    }
}
