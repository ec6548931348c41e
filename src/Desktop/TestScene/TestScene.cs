/*
 * Builds a small fake battlefield in one pass, with no game rules behind it. Building returns the
 * position of what it placed, and those positions then feed the lanes, the units and the tower
 * shot. After Build returns, the scene runs by itself: TestUnitMover walks the units, TestShot
 * flies the projectile, TestRepeater replays the effects and TestOverlay draws the bar. Helpers
 * attach these components and fill in their fields before the first update reads them.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Maths;
using Engine.Painting;
using Engine.Rendering;

namespace Brastel.Desktop.TestScene;

/// <summary>
/// A lit battlefield shown until the game shell exists: ground, side-coloured houses and towers with HP labels,
/// lanes with moving units, a tower shot and the player's start particle. Replace this folder and its one call
/// in Program when the real scenes arrive.
/// </summary>
internal static class TestScene
{
    /// <summary>
    /// Zero units gives the same scene with empty lanes, since the unit loop is simply skipped;
    /// larger counts are spread over the lanes.
    /// </summary>
    public static void Build(int units)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.NearClip = 0.5f;
        cam.FarClip = 120f;
        // The meadow around the field is the clear colour: no full-screen plane to shade under everything.
        cam.BackgroundColor = Color.Hex("#6DB85A");
        camObj.Transform.Position = new Vector3(0f, 16f, 12.5f);
        camObj.Transform.LookAt(new Vector3(0f, 0f, -0.4f));

        // The border's top lies at 0 and the field's at 0.005. That small step keeps the two
        // surfaces from flickering where they overlap; neither casts a shadow, being the ground
        // itself.
        Static("Field border", Mesh.Primitive(PrimitiveType.Box), new Vector3(0, -0.05f, -0.5f), new Vector3(11.2f, 0.1f, 17.6f), new Material("Border", Color.Hex("#5AA24C")), shadow: false);
        Static("Field", Mesh.Primitive(PrimitiveType.Box), new Vector3(0, -0.045f, -0.5f), new Vector3(10.6f, 0.1f, 17f), new Material("Field", Color.Hex("#86CC6C")), shadow: false);

        // One material per side, shared by its buildings and units, so a change to it shows on all
        // of them.
        var sides = new Dictionary<string, Material>
        {
            ["Player"] = new("Player", SidePalette.Main(EColorType.Blue)),
            ["Neutral"] = new("Neutral", SidePalette.Main(EColorType.Grey)),
            ["Red"] = new("Red", SidePalette.Main(EColorType.Red)),
            ["Green"] = new("Green", SidePalette.Main(EColorType.Green)),
            ["Yellow"] = new("Yellow", SidePalette.Main(EColorType.Yellow)),
        };

        // The last two arguments are the HP on the label and the number of lane dots; towers pass
        // 0 and get no dots.
        var houseA = Building("Player house", TestModels.House(2), sides["Player"], new Vector3(-2.2f, 0, 5f), 24, 2);
        var houseB = Building("Player house 2", TestModels.House(1), sides["Player"], new Vector3(2.4f, 0, 5.6f), 12, 1);
        var neutral = Building("Neutral house", TestModels.House(1), sides["Neutral"], new Vector3(0.2f, 0, 0.6f), 10, 1);
        Building("Neutral tower", TestModels.Tower(), sides["Neutral"], new Vector3(-3.1f, 0, 0.2f), 15, 0);
        var red = Building("Red house", TestModels.House(3), sides["Red"], new Vector3(2.7f, 0, -5.4f), 42, 3);
        var green = Building("Green house", TestModels.House(2), sides["Green"], new Vector3(-2.9f, 0, -6.2f), 30, 2);
        var tower = Building("Yellow tower", TestModels.Tower(), sides["Yellow"], new Vector3(0.9f, 0, -2.6f), 20, 0);

        // Start, end and side of the lanes. The two points must differ, because the direction
        // between them is normalised below and in Lane.
        var lanes = new (Vector3 From, Vector3 To, Material Side)[]
        {
            (houseA, neutral, sides["Player"]),
            (houseB, red, sides["Player"]),
            (red, neutral, sides["Red"]),
            (green, neutral, sides["Green"]),
        };
        foreach (var (from, to, side) in lanes) Lane(from, to, side.Color);

        var soldier = TestModels.Soldier();
        for (int i = 0; i < units; i++)
        {
            // Units are dealt to the lanes in turn, so with four lanes unit 9 goes to lane 1 and
            // has rank 9 / 4 = 2 there.
            var (from, to, side) = lanes[i % lanes.Length];
            var u = new SceneObject("Unit " + i);
            var r = u.AddComponent<MeshRenderer>();
            r.Mesh = soldier;
            r.SharedMaterial = side;
            var d = Vector3.Normalize(to - from);
            // Turns the direction a quarter turn on the ground to get a sideways offset, and
            // spreads the ranks over three files at -0.22, 0 and 0.22. Rank 2 gives 2 % 3 - 1 = 1,
            // so unit 9 walks at +0.22.
            var sideStep = new Vector3(-d.Z, 0, d.X) * (((i / lanes.Length) % 3 - 1) * 0.22f);
            var m = u.AddComponent<TestUnitMover>();
            // Both ends are pulled in by 0.9 so that units appear and vanish at the building's
            // edge and not at its centre.
            m.From = from + d * 0.9f + sideStep;
            m.To = to - d * 0.9f + sideStep;
            // Steps by the golden ratio's fraction scatter the starting points without random
            // numbers: ranks 0, 1, 2 and 3 start at 0, 0.618, 0.236 and 0.854 of the way.
            m.Progress = (i / lanes.Length) * 0.618034f % 1f;
            // Speeds run from 1.1 to 1.4 in seven steps, so units in a lane drift apart and do not
            // march in lockstep.
            m.Speed = 1.1f + (i % 7) * 0.05f;
            // Set once here, as the mover changes the position and leaves the rotation alone.
            u.Transform.Rotation = MathfQuat.LookRotation(d);
        }

        Scenery();
        StartParticle(houseA);
        Shot(tower + new Vector3(0, 2.3f, 0), neutral, SidePalette.Main(EColorType.Yellow));
        // The different intervals and delays of the two effects keep them from going off together.
        Repeat("Upgrade", red + new Vector3(0, 0.6f, 0), fx => BattleParticles.Upgrade(fx, SidePalette.Main(EColorType.Red)), SoundLibrary.LevelUp, 4f, 0.8f);
        Repeat("Mine", new Vector3(-1.2f, 0.1f, -2.2f), BattleParticles.MineExplosion, SoundLibrary.Mine, 5f, 1.6f);
        Music();
        EngineHost.AddSystem(new TestOverlay());
    }

    private static void Music()
    {
        var so = new SceneObject("Music");
        var music = so.AddComponent<AudioSource>();
        music.Clip = SoundLibrary.Create(SoundLibrary.Music);
        music.Loop = true;
        music.Volume = 0.6f;
        music.Play();
    }

    /// <summary>
    /// Places one mesh in the world and returns its renderer, through which Building reaches the
    /// transform and parents the label canvas to it.
    /// </summary>
    private static MeshRenderer Static(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, bool shadow = true)
    {
        var so = new SceneObject(name);
        so.Transform.Position = position;
        so.Transform.LocalScale = scale;
        var r = so.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastShadow = shadow;
        return r;
    }

    /// <summary>
    /// Places a building with its HP label and lane dots floating above it, and returns the given
    /// position so that callers can use it as a lane end.
    /// </summary>
    private static Vector3 Building(string name, Mesh mesh, Material side, Vector3 position, int hp, int lanes)
    {
        var r = Static(name, mesh, position, Vector3.One, side);
        var canvas = new SceneObject(name + " canvas");
        canvas.Transform.SetParent(r.Transform, false);
        // Measured from the top of the mesh, so the label clears a tall tower as well as a low
        // house.
        canvas.Transform.LocalPosition = new Vector3(0, mesh.Bounds.Max.Y + 0.55f, 0);
        canvas.AddComponent<WorldCanvas>();
        var label = new SceneObject("HP");
        label.Transform.SetParent(canvas.Transform, false);
        var text = label.AddComponent<WorldLabel>();
        text.Text = hp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.FontSize = 0.62f;
        for (int i = 0; i < lanes; i++)
        {
            var dot = new SceneObject("Lane dot " + i);
            dot.Transform.SetParent(canvas.Transform, false);
            // Centres the row on the building: three dots sit at -0.32, 0 and 0.32, two at -0.16
            // and 0.16.
            dot.Transform.LocalPosition = new Vector3((i - (lanes - 1) * 0.5f) * 0.32f, -0.42f, 0);
            var img = dot.AddComponent<WorldImage>();
            img.Sprite = DotSprite;
            img.Size = new Vector2(0.22f, 0.22f);
            // The first dot is solid and the rest are faded, showing one lane in use and the
            // others free.
            img.Color = i == 0 ? Color.White : Color.White.WithAlpha(0.25f);
        }
        return position;
    }

    /// <summary>
    /// Created once and shared by the dots of all buildings.
    /// </summary>
    private static readonly Sprite DotSprite = Sprite.Circle("Lane dot", 32, 0.2f);

    private static void Lane(Vector3 from, Vector3 to, Color color)
    {
        var so = new SceneObject("Lane");
        var line = so.AddComponent<LineRenderer>();
        var d = Vector3.Normalize(to - from);
        // Trimmed by 0.8 at both ends, a little less than the 0.9 of the units, so they walk
        // within the drawn strip.
        line.SetPositions(from + d * 0.8f, to - d * 0.8f);
        line.Color = Color.Lerp(color, Color.White, 0.15f);
        line.Width = 0.5f;
        line.PatternLength = 0.7f;
        line.ScrollSpeed = 1.2f;
    }

    private static void Scenery()
    {
        var tree = TestModels.Tree();
        var rock = TestModels.Rock();
        // Ground positions around the field; the second number is the world's Z.
        var at = new[]
        {
            new Vector2(-5.8f, 6.5f), new Vector2(5.9f, 3.8f), new Vector2(-6.1f, -1.5f), new Vector2(6.2f, -4.2f),
            new Vector2(-5.6f, -8.2f), new Vector2(5.5f, -9.1f), new Vector2(-6.4f, 2.2f), new Vector2(6.0f, 8.0f),
            new Vector2(0.8f, -9.9f), new Vector2(-2.4f, -10.3f), new Vector2(3.1f, -10.6f),
        };
        for (int i = 0; i < at.Length; i++)
        {
            float s = 0.9f + (i % 3) * 0.18f;
            // Indices 3 and 7 become rocks and the other nine trees. The size cycles through 0.9,
            // 1.08 and 1.26, and the turn of 47 degrees per index hides that the meshes are
            // shared.
            var r = Static(i % 4 == 3 ? "Rock" : "Tree", i % 4 == 3 ? rock : tree, new Vector3(at[i].X, 0, at[i].Y), new Vector3(s), new Material("Scenery"));
            r.Transform.EulerAngles = new Vector3(0, i * 47f, 0);
        }
    }

    private static void StartParticle(Vector3 at)
    {
        var so = new SceneObject("Start particle");
        so.Transform.Position = at + new Vector3(0, 0.3f, 0);
        BattleParticles.StartOfBattle(so.AddComponent<ParticleEffect>()).Play();
    }

    /// <summary>
    /// Sets up an effect and its sound and leaves their timing to a TestRepeater, which first fires
    /// after the delay and then once per interval.
    /// </summary>
    private static void Repeat(string name, Vector3 at, Func<ParticleEffect, ParticleEffect> preset, string sound, float interval, float delay)
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        var fx = so.AddComponent<ParticleEffect>();
        // Switched off so the effect waits for the repeater and does not also play on creation.
        preset(fx).PlayOnEnable = false;
        if (name == "Mine")
        {
            var smoke = new SceneObject("Smoke");
            // The smoke must be a child of the effect: the repeater plays the effects it finds
            // among the children, so it would miss one placed elsewhere.
            smoke.Transform.SetParent(so.Transform, false);
            BattleParticles.MineSmoke(smoke.AddComponent<ParticleEffect>()).PlayOnEnable = false;
        }
        var voice = so.AddComponent<AudioSource>();
        voice.Clip = SoundLibrary.Create(sound);
        voice.Volume = 0.6f;
        var r = so.AddComponent<TestRepeater>();
        r.Effect = fx;
        r.Voice = voice;
        r.Interval = interval;
        r.Delay = delay;
    }

    private static void Shot(Vector3 from, Vector3 to, Color color)
    {
        var so = new SceneObject("Tower shot");
        var trail = BattleParticles.ShotTrail(so.AddComponent<ParticleEffect>(), ProjectileTemplates.TOWER_SHOT_CORE, color);
        // The debris gets its own root object because the shot's object keeps moving; TestShot
        // puts it at the landing point and plays it there.
        var hitObj = new SceneObject("Hit");
        var hit = BattleParticles.Debris(hitObj.AddComponent<ParticleEffect>(), SidePalette.Main(EColorType.Grey));
        hit.PlayOnEnable = false;
        var voice = so.AddComponent<AudioSource>();
        voice.Clip = SoundLibrary.Create(SoundLibrary.TowerShot);
        voice.Volume = 0.7f;
        var mover = so.AddComponent<TestShot>();
        mover.Voice = voice;
        mover.From = from;
        mover.To = to;
        mover.Trail = trail;
        mover.Hit = hit;
    }
}
