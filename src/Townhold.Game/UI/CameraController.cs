using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Map;

namespace Townhold.Game.UI;

/// <summary>
/// The battle camera rig: one finger (the left mouse button) pans, two fingers or the wheel zoom, and on the
/// desktop W A S D and the arrows pan too. Touches become a target position and a wanted view size, kept
/// inside the map; the rig and the view ease towards them every frame on game time. Whether the rig moved
/// is published for the build manager, which takes a lift as a tap only while the rig stood still.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>View size once the battle starts.</summary>
    public static float startGameZoom = 7f;

    public static float minZoom = 5f;

    public static float maxZoom = 13f;

    /// <summary>How fast the rig closes on its target, per second of game time.</summary>
    public static float moveSpeed = 20f;

    /// <summary>How fast the view size closes on the wanted one, per second of game time.</summary>
    public static float zoomSpeed = 10f;

    /// <summary>World units per second that a held pan key moves the view at the closest zoom.</summary>
    public const float KeyPanSpeed = 18f;

    /// <summary>View size that one notch of the wheel takes off (towards the player) or adds.</summary>
    public const float WheelZoomStep = 1f;

    /// <summary>All touch control is off. Static so that a finished battle keeps the view still through the loading of the next.</summary>
    public static bool isBlock;

    /// <summary>Whether the rig moved between the last two frames; a rig that cannot move yet stands still.</summary>
    public static CameraPhase phase = CameraPhase.Stationary;

    /// <summary>Authored: whose start is followed.</summary>
    public GameManager? gameManager;

    /// <summary>Authored; the rig's first camera below it when left empty.</summary>
    public Camera? firstCamera;

    /// <summary>Authored, may be absent: gets the same view size as the first.</summary>
    public Camera? secondCamera;

    /// <summary>How much faster panning is when zoomed out.</summary>
    public float ratio = 0.5f;

    /// <summary>View size before the battle starts.</summary>
    public float initialZoom = 10f;

    public float currentZoom;

    public float moveSensitivity;

    public float zoomSensitivity;

    public bool blockZoom;

    public Vec3 previousPosition;

    public Vec3 currentPosition;

    public Vec3 targetPosition;

    public Transform selfTransform = null!;

    public float mapMinX;
    public float mapMinY;
    public float mapMaxX;
    public float mapMaxY;

    public Vec3 offset;

    /// <summary>The wanted view size; clamped into [<see cref="minZoom"/>, <see cref="maxZoom"/>] on the next move.</summary>
    public float Zoom
    {
        set => currentZoom = value;
    }

    public Vec3 TargetPosition
    {
        get => targetPosition;
        set => targetPosition = value;
    }

    public static void BlockControl() => isBlock = true;

    public static void UnlockControl() => isBlock = false;

    protected override void Awake()
    {
        selfTransform = transform;
        firstCamera ??= GetComponentInChildren<Camera>();
        if (gameManager.Exists())
            gameManager!.onGameStarted += SetGameSettings;
    }

    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        if (gameManager.Exists())
            gameManager!.onGameStarted -= SetGameSettings;
    }

    private void Initialize()
    {
        moveSensitivity = 1f;
        zoomSensitivity = 0.7f;
        SetViewSize(initialZoom);
        currentZoom = initialZoom;
        mapMinX = 20f;
        mapMinY = 20f;
        mapMaxX = 80f;
        mapMaxY = 80f;
        targetPosition = selfTransform.position;
        previousPosition = selfTransform.position;
        blockZoom = true;
    }

    /// <summary>The battle began: the view eases to its battle zoom and zooming is free.</summary>
    public void SetGameSettings()
    {
        blockZoom = false;
        currentZoom = startGameZoom;
    }

    protected override void Update()
    {
        Control();
        Move();
    }

    private void Control()
    {
        if (isBlock)
            return;

        var f = OnGround(selfTransform.forward);
        var r = OnGround(selfTransform.right);
        float k = 1f + (Utils.NumberNormalize(minZoom, maxZoom, currentZoom) * ratio);
        float t = Time.unscaledDeltaTime;

        // A finger that went down on the interface (a drag item, a panel) belongs to it, not to the map.
        if (Input.touchCount == 1 && !EventSystem.IsTouchTakenByUI(Input.GetTouch(0).fingerId))
        {
            var d = Input.GetTouch(0).deltaPosition;
            offset = moveSensitivity * ((-(d.y * t) * f) - ((d.x * t) * r)) * k;
        }
        else
        {
            offset = Vec3.zero;
        }

        offset += KeyPan(f, r) * (KeyPanSpeed * t * k);

        if (Input.touchCount == 2 && !blockZoom)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float now = (a.position - b.position).magnitude;
            float before = ((a.position - a.deltaPosition) - (b.position - b.deltaPosition)).magnitude;
            currentZoom -= (now - before) * zoomSensitivity * Time.deltaTime;
        }

        // The wheel stands for a pinch on the desktop: the same gate, the same clamp and easing in Move.
        if (!blockZoom && Mouse.scrollDelta != 0f)
            currentZoom = Mathx.Clamp(currentZoom - (Mouse.scrollDelta * WheelZoomStep), minZoom, maxZoom);

        targetPosition = ClampCamera(targetPosition + offset);
    }

    // Held keys as a direction on the ground: up and W look further along the view.
    private static Vec3 KeyPan(Vec3 f, Vec3 r)
    {
        float forward = (Held(Key.W) || Held(Key.Up) ? 1f : 0f) - (Held(Key.S) || Held(Key.Down) ? 1f : 0f);
        float right = (Held(Key.D) || Held(Key.Right) ? 1f : 0f) - (Held(Key.A) || Held(Key.Left) ? 1f : 0f);
        return (forward * f) + (right * r);

        static bool Held(Key key) => Keyboard.GetKey(key);
    }

    private void Move()
    {
        currentPosition = selfTransform.position;
        phase = (currentPosition - previousPosition).sqrMagnitude < 9.9999994e-11f ? CameraPhase.Stationary : CameraPhase.Moved;
        previousPosition = currentPosition;

        selfTransform.position = currentPosition + ((targetPosition - currentPosition) * MathF.Min(1f, moveSpeed * Time.deltaTime));

        currentZoom = Mathx.Clamp(currentZoom, minZoom, maxZoom);
        float size = ViewSize();
        SetViewSize(size + ((currentZoom - size) * MathF.Min(1f, zoomSpeed * Time.deltaTime)));
    }

    /// <summary>
    /// Keeps the rig so far inside the map bounds that the view's half-height fits; the same margin serves both
    /// axes. Where the bounds cross, a value below the lower one takes it and any other takes the upper one.
    /// </summary>
    public Vec3 ClampCamera(Vec3 position)
    {
        float s = ViewSize();
        return new Vec3(
            Mathx.Clamp(position.x, mapMinX + s, mapMaxX - s),
            position.y,
            Mathx.Clamp(position.z, mapMinY + s, mapMaxY - s));
    }

    private float ViewSize() => firstCamera.Exists() ? firstCamera!.orthographicSize : currentZoom;

    private void SetViewSize(float size)
    {
        if (firstCamera.Exists())
            firstCamera!.orthographicSize = size;
        if (secondCamera.Exists())
            secondCamera!.orthographicSize = size;
    }

    private static Vec3 OnGround(Vec3 direction)
    {
        var flat = new Vec3(direction.x, 0f, direction.z);
        return flat.magnitude < 0.00001f ? Vec3.zero : flat.normalized;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        isBlock = false;
        phase = CameraPhase.Stationary;
        startGameZoom = 7f;
        minZoom = 5f;
        maxZoom = 13f;
        moveSpeed = 20f;
        zoomSpeed = 10f;
    }
}
