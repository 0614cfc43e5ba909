/*
 * Fills a scene from code with models, effects and interface. Build lays the ground, camera and
 * light first, then the models, and the interface last, because the interface needs two things
 * made earlier: the house, to place a bar above it, and the roof material, which a slider
 * recolours. After that, motion comes from components left on the entities: an animator turns each
 * tower's crystal, particle systems run the smoke and the water, and Orbit and Fader compute their
 * values from the clock in Update.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;

namespace Townhold.Game.Content;

/// <summary>
/// The scene at build index 0 until the menu exists: the 100 × 100 ground under the game's camera with a
/// house, a tower and trees built from primitives, chimney smoke and a fountain, a spinning crystal, a
/// circling orb with a trail, a bar above the house, and a screen interface in English and Russian with a
/// button, a slider and a fading panel. It shows every piece of the drawing and interface work at once.
/// </summary>
public static class SandboxScene
{
    /// <summary>The point the camera looks at: the middle of the map.</summary>
    public static readonly Vec3 MapCentre = new(50f, 0f, 50f);

    /// <summary>
    /// The ground's base colour; the checker in AddWorld only shades it, so its white squares show
    /// this colour unchanged.
    /// </summary>
    public static readonly Rgba GroundGreen = new(0.45f, 0.68f, 0.32f);

    public static void Build()
    {
        AddWorld();
        // One instance goes to the house, both towers and the slider's listener; a roof given its
        // own material would no longer follow the slider.
        var roofs = new Material("Roofs", new Rgba(0.75f, 0.30f, 0.22f));
        var house = AddHouse(new Vec3(46f, 0f, 53f), roofs);
        AddTower(new Vec3(55f, 0f, 47f), roofs);
        AddTower(new Vec3(40f, 0f, 44f), roofs);
        AddTrees();
        AddFountain(new Vec3(50f, 0f, 50f));
        // The same point as the first tower, so that the orb circles it; move the two together.
        AddOrb(new Vec3(55f, 0f, 47f));
        HeroArena.Build();
        AddInterface(house, roofs);
    }

    /// <summary>A stand-in for a scene still to come: the ground, the camera, the light and the scene's name.</summary>
    public static void BuildPlaceholder(string title)
    {
        AddWorld();
        var canvas = UiFactory.CreateCanvas("Canvas");
        UiFactory.CreateText("Title", canvas.transform, title, 72f).rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, -40f), new Vec2(1200f, 120f));
    }

    private static void AddWorld()
    {
        var ground = new Entity("Ground") { layer = Layers.Ground };
        // Centred here, the 100-unit plane spans 0 to 100 on x and z. Its 20 by 20 cells are 5
        // units wide each.
        ground.transform.position = MapCentre;
        // Two close shades in a checker, so the eye reads the grid and the picture is not one flat colour.
        ground.AddComponent<MeshFilter>().mesh = MeshFactory.Plane(100f, 100f, 20, 20,
            static (x, z) => (x + z) % 2 == 0 ? Rgba.white : new Rgba(0.93f, 0.96f, 0.9f));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground", GroundGreen);

        var camera = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.orthographicSize = 12f;
        cam.clearColor = new Rgba(0.62f, 0.78f, 0.90f);
        camera.transform.rotation = Quat.Euler(55f, 45f, 0f);
        // Backs away along the camera's own view line, which keeps MapCentre in the middle of the
        // picture for any angle, so the rotation must be set first. The view is orthographic: the
        // 80 units do not change the apparent size, they only lift the camera about 65 units (80 ×
        // sin 55°) clear of the models.
        camera.transform.position = MapCentre - camera.transform.forward * 80f;

        var sun = new Entity("Sun");
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Rgba(1f, 0.95f, 0.85f);
        light.intensity = 0.8f;
        light.ambient = new Rgba(0.42f, 0.42f, 0.50f);
    }

    /// <summary>
    /// The position is in world space. Callers that go on to parent the entity pass zero and set
    /// its local placement after SetParent.
    /// </summary>
    private static Entity Model(string name, Mesh mesh, Material material, Vec3 position)
    {
        var e = new Entity(name);
        e.transform.position = position;
        e.AddComponent<MeshFilter>().mesh = mesh;
        e.AddComponent<MeshRenderer>().sharedMaterial = material;
        return e;
    }

    private static Entity AddHouse(Vec3 at, Material roofs)
    {
        var walls = new Material("Walls", Rgba.white);
        // Each part is placed by its centre, so walls 2.2 high sit at 1.1 to stand on the ground.
        // Door and windows are thin boxes whose outer faces lie 0.05 outside the wall (1.52 + 0.03
        // against 1.5), which keeps them from flickering against it. Colours are baked in per
        // part, and the white material leaves them as written.
        var body = MeshFactory.Combine("House",
            (MeshFactory.Box(), MeshFactory.Place(new Vec3(0f, 1.1f, 0f), new Vec3(4f, 2.2f, 3f)), new Rgba(0.93f, 0.85f, 0.68f)),
            (MeshFactory.Box(), MeshFactory.Place(new Vec3(0f, 0.7f, -1.52f), new Vec3(0.8f, 1.4f, 0.06f)), new Rgba(0.45f, 0.28f, 0.16f)),
            (MeshFactory.Box(), MeshFactory.Place(new Vec3(1.2f, 1.4f, -1.52f), new Vec3(0.6f, 0.6f, 0.06f)), new Rgba(0.55f, 0.75f, 0.9f)),
            (MeshFactory.Box(), MeshFactory.Place(new Vec3(-2.02f, 1.4f, 0.4f), new Vec3(0.06f, 0.6f, 0.6f)), new Rgba(0.55f, 0.75f, 0.9f)),
            (MeshFactory.Box(), MeshFactory.Place(new Vec3(1.2f, 3.6f, 0.6f), new Vec3(0.5f, 1.4f, 0.5f)), new Rgba(0.6f, 0.55f, 0.5f)));
        var house = Model("House", body, walls, at);
        // A four-sided pyramid turned square to the walls makes the roof; it takes the shared roof colour.
        var roof = Model("Roof", MeshFactory.Cone(1f, 1.6f, 4), roofs, Vec3.zero);
        roof.transform.SetParent(house.transform, false);
        // The cone is 1.6 high, so a centre at 3 puts its base at 2.2, level with the top of the
        // walls.
        roof.transform.localPosition = new Vec3(0f, 3f, 0f);
        roof.transform.localRotation = Quat.Euler(0f, 45f, 0f);
        roof.transform.localScale = new Vec3(3.1f, 1f, 2.4f);

        var smoke = new Entity("Chimney Smoke", house.transform);
        // Just above the chimney, whose top is at 3.6 + 0.7 = 4.3; a child of the house, so it
        // moves with it.
        smoke.transform.localPosition = new Vec3(1.2f, 4.4f, 0.6f);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.emissionRate = 14f;
        ps.startLifetime = new FloatRange(2f, 3f);
        ps.startSpeed = new FloatRange(0.6f, 1.2f);
        ps.startSize = new FloatRange(0.35f, 0.55f);
        // Puffs swell to three times their starting size while their alpha falls to zero, so they
        // thin out instead of popping away when their lifetime ends.
        ps.endSizeScale = 3f;
        ps.startColor = new Rgba(0.85f, 0.85f, 0.85f, 0.85f);
        ps.endColor = new Rgba(0.95f, 0.95f, 0.95f, 0f);
        ps.shapeRadius = 0.15f;
        ps.coneAngle = 12f;
        // Not a fall but a light draught: the pull is upward and sideways, which bends the plume.
        ps.gravity = new Vec3(0.25f, 0.15f, 0.1f);
        return house;
    }

    private static void AddTower(Vec3 at, Material roofs)
    {
        var stone = new Material("Stone", new Rgba(0.72f, 0.70f, 0.66f));
        var parts = new List<(Mesh, System.Numerics.Matrix4x4, Rgba)>
        {
            (MeshFactory.Cylinder(1.1f, 4f, 10), MeshFactory.Place(new Vec3(0f, 2f, 0f)), Rgba.white),
            (MeshFactory.Cylinder(1.35f, 0.4f, 10), MeshFactory.Place(new Vec3(0f, 4.2f, 0f)), new Rgba(0.9f, 0.88f, 0.84f)),
            (MeshFactory.Box(), MeshFactory.Place(new Vec3(0f, 0.6f, -1.08f), new Vec3(0.6f, 1.2f, 0.1f)), new Rgba(0.45f, 0.28f, 0.16f)),
        };
        for (var i = 0; i < 8; i++)
        {
            // Eight battlements at 45° steps on a ring of radius 1.2. For i = 1 the block stands
            // at x = z = 0.85, turned by 45° so that a flat side faces outward. Centred at 4.6 and
            // 0.4 high, they rest on the ledge's top at 4.4.
            var a = i * MathF.PI / 4f;
            parts.Add((MeshFactory.Box(), MeshFactory.Place(new Vec3(MathF.Cos(a) * 1.2f, 4.6f, MathF.Sin(a) * 1.2f), Quat.Euler(0f, -i * 45f, 0f), new Vec3(0.35f, 0.4f, 0.35f)), new Rgba(0.9f, 0.88f, 0.84f)));
        }
        var tower = Model("Tower", MeshFactory.Combine("Tower", parts.ToArray()), stone, at);
        var roof = Model("Tower Roof", MeshFactory.Cone(1.2f, 1.8f, 10), roofs, Vec3.zero);
        roof.transform.SetParent(tower.transform, false);
        roof.transform.localPosition = new Vec3(0f, 5.5f, 0f);

        // A crystal turning above the roof, driven by the animator's looping clip.
        var pivot = new Entity("Crystal Pivot", tower.transform);
        // The roof's tip is at 5.5 + 0.9 = 6.4. The stretched crystal reaches 0.35 × 1.6 = 0.56
        // below the pivot, to 6.54, so it clears the tip even at the lowest point of its bob.
        pivot.transform.localPosition = new Vec3(0f, 7.1f, 0f);
        var crystal = Model("Crystal", MeshFactory.Sphere(0.35f, 4, 2), new Material("Crystal", new Rgba(0.55f, 0.85f, 1f)), Vec3.zero);
        crystal.transform.SetParent(pivot.transform, false);
        crystal.transform.localScale = new Vec3(1f, 1.6f, 1f);
        var spin = new AnimationClip("Spin", 3f, loop: true);
        // Keys at 0, 1, 2 and 3 seconds hold 0°, 120°, 240° and 360°. Steps under half a turn
        // leave no doubt which way to turn, and the last key matches the first, so the loop closes
        // without a jump.
        for (var k = 0; k <= 3; k++)
            spin.AddRotationKey("Crystal", k, new Vec3(0f, k * 120f, 0f));
        // The bob also ends where it began, at the clip's full 3 seconds. The keys address the
        // pivot's child by the name "Crystal", so entity and keys must be renamed together.
        spin.AddPositionKey("Crystal", 0f, Vec3.zero).AddPositionKey("Crystal", 1.5f, new Vec3(0f, 0.3f, 0f)).AddPositionKey("Crystal", 3f, Vec3.zero);
        pivot.AddComponent<Animator>().AddState("Spin", spin);
    }

    private static void AddTrees()
    {
        var leaves = new Material("Leaves", Rgba.white);
        // Built once and used for every spot. The trunk's foot is at y = 0, so scaling a tree
        // keeps it on the ground.
        var tree = MeshFactory.Combine("Tree",
            (MeshFactory.Cylinder(0.18f, 1f, 6), MeshFactory.Place(new Vec3(0f, 0.5f, 0f)), new Rgba(0.48f, 0.32f, 0.2f)),
            (MeshFactory.Cone(0.95f, 1.6f, 7), MeshFactory.Place(new Vec3(0f, 1.6f, 0f)), new Rgba(0.22f, 0.52f, 0.25f)),
            (MeshFactory.Cone(0.7f, 1.3f, 7), MeshFactory.Place(new Vec3(0f, 2.4f, 0f)), new Rgba(0.26f, 0.58f, 0.28f)));
        (float x, float z, float s)[] spots =
        [
            (38f, 56f, 1.2f), (41f, 59f, 0.9f), (36f, 50f, 1f), (58f, 56f, 1.3f), (61f, 52f, 0.8f),
            (52f, 60f, 1f), (63f, 44f, 1.1f), (47f, 39f, 0.9f), (35f, 40f, 1.2f), (58f, 38f, 1f),
        ];
        foreach (var (x, z, s) in spots)
        {
            var t = Model("Tree", tree, leaves, new Vec3(x, 0f, z));
            t.transform.localScale = new Vec3(s, s, s);
            // A turn derived from x varies the trees yet is the same on each build: x = 38 gives
            // 1406°, which is 326°. Trees with equal x, such as the two at 58, face the same way.
            t.transform.rotation = Quat.Euler(0f, x * 37f, 0f);
        }
    }

    private static void AddFountain(Vec3 at)
    {
        // The water disc spans 0.45 to 0.55, so its surface shows 0.05 above the basin's top
        // instead of sharing its plane.
        var basin = MeshFactory.Combine("Fountain",
            (MeshFactory.Cylinder(1.4f, 0.5f, 12), MeshFactory.Place(new Vec3(0f, 0.25f, 0f)), new Rgba(0.78f, 0.76f, 0.72f)),
            (MeshFactory.Cylinder(1.2f, 0.1f, 12), MeshFactory.Place(new Vec3(0f, 0.5f, 0f)), new Rgba(0.35f, 0.6f, 0.85f)),
            (MeshFactory.Cylinder(0.2f, 1f, 8), MeshFactory.Place(new Vec3(0f, 0.7f, 0f)), new Rgba(0.78f, 0.76f, 0.72f)));
        var fountain = Model("Fountain", basin, new Material("Fountain Stone", Rgba.white), at);
        var jet = new Entity("Jet", fountain.transform);
        // The top of the spout: its centre 0.7 plus half its height of 1.
        jet.transform.localPosition = new Vec3(0f, 1.2f, 0f);
        var ps = jet.AddComponent<ParticleSystem>();
        ps.emissionRate = 60f;
        ps.startLifetime = new FloatRange(0.9f, 1.1f);
        // Speed, gravity and lifetime belong together: a drop leaving straight up at 5 peaks after
        // about 0.5 seconds, some 1.3 units higher, and is back at the spout after about 1 second,
        // when its lifetime ends. Change one and drops vanish in mid-air or fall through the
        // basin.
        ps.startSpeed = new FloatRange(4.5f, 5.5f);
        ps.startSize = new FloatRange(0.12f, 0.2f);
        ps.startColor = new Rgba(0.75f, 0.9f, 1f, 0.95f);
        ps.endColor = new Rgba(0.45f, 0.7f, 1f, 0.5f);
        ps.shapeRadius = 0.05f;
        ps.coneAngle = 14f;
        ps.gravity = new Vec3(0f, -9.81f, 0f);
    }

    private static void AddOrb(Vec3 centre)
    {
        var orb = Model("Orb", MeshFactory.Sphere(0.25f, 8, 5), new Material("Orb", new Rgba(1f, 0.85f, 0.35f)), centre);
        var orbit = orb.AddComponent<Orbit>();
        // Raises the circle to the tower's middle heights; the orb itself starts at the tower's
        // foot until Orbit's first Update moves it. The radius below must stay above the 1.35 of
        // the tower's ledge.
        orbit.centre = centre + new Vec3(0f, 3f, 0f);
        orbit.radius = 2.6f;
        var trail = orb.AddComponent<TrailRenderer>();
        // At Orbit's default speed a lap takes about 3.9 seconds, so the trail covers about a
        // fifth of the circle.
        trail.time = 0.8f;
        trail.startWidth = 0.3f;
        trail.startColor = new Rgba(1f, 0.85f, 0.35f, 0.9f);
        trail.endColor = new Rgba(1f, 0.5f, 0.2f, 0f);
    }

    private static void AddInterface(Entity house, Material roofs)
    {
        var canvas = UiFactory.CreateCanvas("Canvas");
        var panel = UiFactory.CreateImage("Panel", canvas.transform, new Rgba(0.12f, 0.1f, 0.08f, 0.72f));
        panel.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(32f, -32f), new Vec2(720f, 370f));
        var cream = new Rgba(1f, 0.95f, 0.85f);
        Label(panel.transform, "Title", "Townhold sandbox", 48f, -22f, new Rgba(1f, 0.82f, 0.45f));
        Label(panel.transform, "English", "Hello, Townhold!", 36f, -92f, cream);
        Label(panel.transform, "Russian", "Привет, Townhold!", 36f, -142f, cream);

        var count = UiFactory.CreateText("Count", panel.transform, "Not pressed yet", 30f, TextAnchor.MiddleLeft);
        count.color = cream;
        count.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(330f, -212f), new Vec2(360f, 70f));
        var button = UiFactory.CreateButton("Press", panel.transform, "Press me", new Rgba(0.95f, 0.72f, 0.3f));
        button.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(28f, -212f), new Vec2(280f, 70f));
        // The listener captures this local, so the count lives as long as the button's listener
        // and starts again at zero with each build.
        var presses = 0;
        button.onClick.AddListener(() => count.text = ++presses == 1 ? "Pressed once" : $"Pressed {presses} times");

        var sliderLabel = UiFactory.CreateText("Slider Label", panel.transform, "Roof colour", 28f, TextAnchor.MiddleLeft);
        sliderLabel.color = cream;
        sliderLabel.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(28f, -305f), new Vec2(240f, 44f));
        // The fill starts in the same colour as the Roofs material in Build; keep the two equal so
        // the slider matches the roofs before it is first moved.
        var slider = UiFactory.CreateSlider("Roof Slider", panel.transform, new Rgba(0.3f, 0.28f, 0.25f), new Rgba(0.75f, 0.30f, 0.22f));
        slider.GetComponent<RectTransform>()!.Anchor(new Vec2(0f, 1f), new Vec2(280f, -310f), new Vec2(400f, 34f));
        // The factory's sliders also serve as plain gauges, like the house bar below; this one is
        // meant to be dragged.
        slider.interactable = true;
        // Set before the listener is added, so this assignment does not recolour the roofs; they
        // keep their opening colour until the slider moves.
        slider.value = 0.6f;
        var fill = slider.fillRect?.GetComponent<Image>();
        // Both roofs share one material: moving the slider recolours every roof at once.
        slider.onValueChanged.AddListener(v =>
        {
            // Blends from blue at 0 to red at 1; halfway gives (0.55, 0.30, 0.465).
            var c = Rgba.Lerp(new Rgba(0.25f, 0.35f, 0.75f), new Rgba(0.85f, 0.25f, 0.18f), v);
            roofs.color = c;
            if (fill is not null)
                fill.color = c;
        });

        var fading = UiFactory.CreateImage("Fading Panel", canvas.transform, new Rgba(0.2f, 0.45f, 0.75f, 0.9f));
        fading.rectTransform.Anchor(new Vec2(1f, 1f), new Vec2(-32f, -32f), new Vec2(420f, 140f));
        var fadingText = UiFactory.CreateText("Fading Text", fading.transform, "I fade in and out", 34f);
        fadingText.color = Rgba.white;
        fadingText.rectTransform.Stretch();
        var group = fading.entity.AddComponent<CanvasGroup>();
        // The panel is only for show, so it lets the pointer through at any opacity.
        group.blocksRaycasts = false;
        fading.entity.AddComponent<Fader>().group = group;

        var world = UiFactory.CreateCanvas("World Canvas", 0, RenderMode.WorldSpace);
        var bar = UiFactory.CreateSlider("House Bar", world.transform, new Rgba(0.15f, 0.12f, 0.1f, 0.85f), new Rgba(0.35f, 0.85f, 0.35f));
        bar.GetComponent<RectTransform>()!.sizeDelta = new Vec2(3f, 0.35f);
        // Copied once from the house, not parented to it: the bar would stay behind if the house
        // moved. At 6.6 it hangs well above the chimney's top at 4.3.
        bar.transform.position = house.transform.position + new Vec3(0f, 6.6f, 0f);
        bar.value = 0.7f;
    }

    private static void Label(Transform parent, string name, string text, float size, float top, Rgba colour)
    {
        var label = UiFactory.CreateText(name, parent, text, size, TextAnchor.UpperLeft);
        label.color = colour;
        // The box is a little taller than the text: size 36 gives 48.6, which fits the 50 units
        // between the two greeting lines. A larger size needs wider spacing in the callers' top
        // values.
        label.rectTransform.Anchor(new Vec2(0f, 1f), new Vec2(28f, top), new Vec2(660f, size * 1.35f));
    }

    /// <summary>Moves its entity round a circle, so the trail behind it has something to show.</summary>
    private sealed class Orbit : Component
    {
        public Vec3 centre;
        public float radius = 2f;
        /// <summary>
        /// Radians per second, since Update feeds the product straight to sine and cosine.
        /// </summary>
        public float speed = 1.6f;

        protected override void Update()
        {
            // Taken from absolute time rather than added up per frame, so the path does not drift
            // with the frame rate.
            var a = Time.time * speed;
            // The doubled angle makes the height rise and dip twice per lap, by 0.4 either side of
            // the centre.
            transform.position = centre + new Vec3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * 0.4f, MathF.Sin(a) * radius);
        }
    }

    /// <summary>Breathes a canvas group's opacity between faint and full.</summary>
    private sealed class Fader : Component
    {
        public CanvasGroup? group;

        protected override void Update()
        {
            // The cosine is first mapped to 0..1 and then to 0.15..1, so the panel never
            // disappears entirely. A full cycle takes π seconds: opaque at time 0, faintest at
            // about 1.57. Without a group nothing happens.
            if (group is not null)
                group.alpha = 0.15f + 0.85f * (0.5f + 0.5f * MathF.Cos(Time.time * 2f));
        }
    }
}
