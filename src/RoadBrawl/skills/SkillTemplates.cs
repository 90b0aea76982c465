/*
 * Builds the meshes and particle emitters of the skill objects in code and registers one builder
 * per object with the current asset store. A builder makes a root with Node, shapes its parts in a
 * MeshBuilder, hands the mesh to Draw and adds emitters with Particles, then tunes whatever those
 * helpers leave at its default. Parts that must spin, blink, bob or be hidden apart from the rest
 * get a child node of their own. The builders share no state, so they can run in any order.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Scenery;

namespace RoadBrawl.Skills;

/// <summary>
/// The objects skills put into a race, as templates: items on the road ("Item/…"), buff effects on
/// cars ("Item/…"), one-shot and lasting effects ("Particle/…") and the incoming-bomb marker.
/// Chunky low-poly meshes with bright particles, so each skill reads from the chase camera.
/// </summary>
public static class SkillTemplates
{
    /// <summary>
    /// Prefix of the keys given to the store, as in "templates/Item/Bomb".
    /// </summary>
    public const string Root = "templates/";

    /// <summary>
    /// Hands over delegates rather than finished objects, to whichever store is current at the time
    /// of the call. The last segment of each key equals the name of the root object its builder
    /// makes, so a rename has to touch both.
    /// </summary>
    public static void RegisterAll()
    {
        var store = AssetStore.Current;
        store.RegisterBuilder(Root + "Item/Bomb", () => Bomb("Bomb", 0x23263A, 0.55f));
        store.RegisterBuilder(Root + "Item/Rocket", () => Rocket());
        store.RegisterBuilder(Root + "Item/Meteor", () => Bomb("Meteor", 0xB0341A, 0.42f));
        store.RegisterBuilder(Root + "Item/BananaPeel", BananaPeel);
        store.RegisterBuilder(Root + "Item/Landmines", Landmine);
        store.RegisterBuilder(Root + "Item/WaterBombFly", WaterBombFly);
        store.RegisterBuilder(Root + "Item/FogCloud", () => Cloud("FogCloud", 7f, 9, 0xB8C2D6));
        store.RegisterBuilder(Root + "Item/ef_Cloud_lv02_1", () => Cloud("ef_Cloud_lv02_1", 3.4f, 11, 0xC9D2E3));
        store.RegisterBuilder(Root + "Item/ef_Cloud_lv02_2", () => Cloud("ef_Cloud_lv02_2", 1.6f, 7, 0xC9D2E3));
        store.RegisterBuilder(Root + "Item/ef_Shield", () => Shield("ef_Shield", 0x36E0FF));
        store.RegisterBuilder(Root + "Item/ef_Shield_gold", () => Shield("ef_Shield_gold", 0xFFD13D));
        store.RegisterBuilder(Root + "Item/ef_devil", Devil);
        store.RegisterBuilder(Root + "Item/UFO_lv01", Ufo);
        store.RegisterBuilder(Root + "WarningTip", WarningTip);
        store.RegisterBuilder(Root + "Item/WaterBombMark", WaterBombMark);
        store.RegisterBuilder(Root + "Particle/ef_WaterBomb01", WaterPuddle);
        store.RegisterBuilder(Root + "Particle/WaterBombSplash", WaterBombSplash);
        store.RegisterBuilder(Root + "Particle/ef_WaterBomb03", IcePrison);
        store.RegisterBuilder(Root + "Particle/bomb_hit", () => Burst("bomb_hit", 40, 11f, 0xFFD13D, 0xFF3B00, 0.5f, 0.9f));
        store.RegisterBuilder(Root + "Particle/Landmines_hit", () => Burst("Landmines_hit", 32, 9f, 0xFFF08A, 0x6B4A2B, 0.45f, 0.8f));
        store.RegisterBuilder(Root + "Particle/ef_N2o", NitroRush);
    }

    /// <summary>
    /// Without a parent the new object is the root of a template; with one it hangs below it, and
    /// the builder sets its local position afterwards.
    /// </summary>
    private static SceneObject Node(string name, Transform? parent = null)
    {
        var go = new SceneObject(name, false, null);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Gives the object one renderer, and lit or unlit holds for the whole mesh. A part that needs
    /// the other setting therefore goes on its own node, as the bomb's spark does.
    /// </summary>
    private static MeshRenderer Draw(SceneObject go, Mesh mesh, bool unlit = false)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Unlit = unlit;
        return r;
    }

    /// <summary>
    /// Puts an emitter on a child node of its own, so it can be moved or switched off without
    /// touching the mesh. Gravity, direction, spread, world space and play-on-enable stay at the
    /// component's defaults unless the builder sets them on the returned emitter.
    /// </summary>
    private static ParticleEmitter Particles(Transform parent, string name, int burst, float rate, float speed, uint from, uint to, float size, float life)
    {
        var go = Node(name, parent);
        var ps = go.AddComponent<ParticleEmitter>();
        // Room for the larger of the opening burst and the steady flow: rate times life is the
        // number alive at once, plus 8 spare. The bomb trail has 40 × 0.5 = 20, so 28; a burst of
        // 70 with rate 0 gets 70.
        ps.MaxParticles = Math.Max(burst, (int)(rate * life) + 8);
        ps.Burst = burst;
        ps.Rate = rate;
        ps.Speed = speed;
        ps.StartColor = Color.FromRgb(from);
        ps.EndColor = Color.FromRgb(to);
        ps.StartSize = size;
        // Particles shrink to a fifth over their life, for example from 0.4 to 0.08.
        ps.EndSize = size * 0.2f;
        ps.Life = life;
        return ps;
    }

    /// <summary>A round bomb: a faceted ball with a band, a fuse and a smoke trail ("bomb_Trail").</summary>
    private static SceneObject Bomb(string name, uint body, float r)
    {
        // All parts of the body are placed in multiples of r, so the bomb and the smaller meteor
        // keep the same proportions.
        var go = Node(name);
        var b = new MeshBuilder();
        // The second colour adds 0x14 to each channel: 0x23263A becomes 0x373A4E. This works while
        // no channel of the body colour is above 0xEB; beyond that the sum would carry into the
        // next channel.
        LowPoly.Ball(b, Vector3.Zero, r, Color.FromRgb(body), Color.FromRgb(body + 0x141414));
        b.Cylinder(new Vector3(0, r * 0.95f, 0), r * 0.3f, r * 0.3f, 8, Color.FromRgb(0x8FA3C0), Color.FromRgb(0xABD2FA), Vector3.UnitY);
        b.Cylinder(new Vector3(0, r * 1.35f, 0), r * 0.07f, r * 0.5f, 5, Color.FromRgb(0xE0D5B2), Color.FromRgb(0xE0D5B2), Vector3.UnitY);
        Draw(go, b.Build(name));
        var spark = Node("spark", go.Transform);
        spark.Transform.LocalPosition = new Vector3(0, r * 1.65f, 0);
        Draw(spark, new MeshBuilder().Box(Vector3.Zero, new Vector3(0.2f), Color.FromRgb(0xFFD13D)).Build("spark"), unlit: true);
        var trail = Particles(go.Transform, "bomb_Trail", 0, 40f, 1.2f, 0xFFF3C4, 0x6B6B7A, 0.4f, 0.5f);
        // Negative, where the falling water below uses positive values, so the smoke drifts up.
        trail.Gravity = -1f;
        trail.Direction = new Vector3(0, -1, 0);
        trail.Transform.LocalPosition = new Vector3(0, -r, 0);
        // The trail starts inactive and gives no smoke until something activates this child. The
        // rocket's trail has the same name and the same start state.
        trail.GameObject.SetActive(false);
        return go;
    }

    /// <summary>
    /// The model stands upright with its nose along +Y, so whatever flies it has to turn it into
    /// the direction of travel.
    /// </summary>
    private static SceneObject Rocket()
    {
        var go = Node("Rocket");
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.32f, 1.3f, 8, Color.FromRgb(0xF0F0F5), Color.FromRgb(0xFF368A), Vector3.UnitY);
        // The body is 1.3 long and centred on the origin, so it ends at 0.65, where the nose cone
        // begins.
        b.Cone(new Vector3(0, 0.65f, 0), 0.32f, 0.55f, 8, Color.FromRgb(0xFF368A), Color.FromRgb(0xFF368A));
        for (int i = 0; i < 4; i++)
        {
            // Four fins a quarter turn apart. Each reaches inward to 0.23, inside the body's
            // radius of 0.32, so no gap shows. Each push needs its pop, or the next fin would add
            // its turn to the last one.
            b.PushTransform(Vector3.Zero, new Vector3(0, i * 90, 0));
            b.Box(new Vector3(0.38f, -0.5f, 0), new Vector3(0.3f, 0.4f, 0.06f), Color.FromRgb(0x1793FF));
            b.PopTransform();
        }
        Draw(go, b.Build("rocket"));
        var trail = Particles(go.Transform, "bomb_Trail", 0, 60f, 2f, 0xFFD13D, 0xFF3B00, 0.45f, 0.4f);
        trail.Gravity = 0f;
        trail.Direction = new Vector3(0, -1, 0);
        // Just below the tail, which ends at -0.65.
        trail.Transform.LocalPosition = new Vector3(0, -0.7f, 0);
        trail.GameObject.SetActive(false);
        return go;
    }

    private static SceneObject BananaPeel()
    {
        var go = Node("BananaPeel");
        var b = new MeshBuilder();
        var yellow = Color.FromRgb(0xFFD13D);
        var dark = Color.FromRgb(0xC99A00);
        for (int i = 0; i < 4; i++)
        {
            // The four strips of peel point along the diagonals, at 45, 135, 225 and 315 degrees.
            b.PushTransform(new Vector3(0, 0.12f, 0), new Vector3(0, 45 + i * 90, 0));
            b.Wedge(new Vector3(0, 0.05f, 0.55f), new Vector3(0.42f, 0.16f, 1.0f), 0.05f, yellow, dark);
            b.PopTransform();
        }
        b.Cylinder(new Vector3(0, 0.3f, 0), 0.28f, 0.45f, 6, yellow, Color.FromRgb(0x6B4A2B), Vector3.UnitY);
        Draw(go, b.Build("peel"));
        return go;
    }

    private static SceneObject Landmine()
    {
        var go = Node("Landmines");
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.12f, 0), 0.85f, 0.24f, 10, Color.FromRgb(0x3A4A2A), Color.FromRgb(0x55663A), Vector3.UnitY);
        // The plate spans 0.22 to 0.34 and so sinks slightly into the body, which ends at 0.24.
        b.Cylinder(new Vector3(0, 0.28f, 0), 0.35f, 0.12f, 8, Color.FromRgb(0x2A2F24), Color.FromRgb(0x444D38), Vector3.UnitY);
        Draw(go, b.Build("mine"));
        var light = Node("light", go.Transform);
        light.Transform.LocalPosition = new Vector3(0, 0.38f, 0);
        Draw(light, new MeshBuilder().Box(Vector3.Zero, new Vector3(0.18f), Color.FromRgb(0xFF2A2A)).Build("mine_light"), unlit: true);
        // Blink goes on the light's own node, so the body of the mine is not part of it.
        light.AddComponent<Blink>();
        return go;
    }

    /// <summary>
    /// Uses the same ball as the falling drop in the landing mark, at radius 0.7 instead of 1.0.
    /// </summary>
    private static SceneObject WaterBombFly()
    {
        var go = Node("WaterBombFly");
        WaterBall(go, 0.7f);
        return go;
    }

    /// <summary>A ball of water with a white cap and drops trailing behind it.</summary>
    private static void WaterBall(SceneObject go, float r)
    {
        var b = new MeshBuilder();
        LowPoly.Ball(b, Vector3.Zero, r, Color.FromRgb(0x36E0FF), Color.FromRgb(0x1793FF));
        // The cap's centre lies about 0.69 r from the middle and its radius is 0.35 r, so it
        // reaches about 1.04 r and just breaks the surface.
        LowPoly.Ball(b, new Vector3(r * 0.3f, r * 0.55f, -r * 0.3f), r * 0.35f, Color.FromRgb(0xFFFFFF), Color.FromRgb(0xE6FBFF));
        Draw(go, b.Build("waterbomb"));
        var drops = Particles(go.Transform, "drops", 6, 30f, 1.5f, 0xE6FBFF, 0x1793FF, r * 0.4f, 0.45f);
        drops.Gravity = 2f;
    }

    /// <summary>
    /// The water bomb's landing spot: a ring of white and cyan dashes turning on the road, just
    /// outside the puddle it will become, a pin with a blinking drop-shaped head above it, and the
    /// falling drop (hidden until the bomb comes down).
    /// </summary>
    private static SceneObject WaterBombMark()
    {
        var go = Node("WaterBombMark");
        var ring = Node("ring", go.Transform);
        var b = new MeshBuilder();
        // Keep this even: the colours alternate by index, and an odd count would put two white
        // dashes side by side where the ring closes.
        const int dashes = 18;
        for (int i = 0; i < dashes; i++)
        {
            float deg = i * 360f / dashes;
            b.PushTransform(Vector3.Zero, new Vector3(0, deg, 0));
            // The dashes stand 20 degrees apart. Their inner edge is at 4.75 - 0.21 = 4.54,
            // outside the puddle's radius of 4.3, so a larger puddle needs a larger ring.
            b.Box(new Vector3(0, 0.22f, 4.75f), new Vector3(1.05f, 0.14f, 0.42f), Color.FromRgb(i % 2 == 0 ? 0xFFFFFFu : 0x00E7F5u));
            b.PopTransform();
        }
        LowPoly.Hoop(b, new Vector3(0, 0.2f, 0), 1.1f, 0.12f, 12, Color.FromRgb(0xFFFFFF));
        Draw(ring, b.Build("waterbomb_ring"), unlit: true);
        // Only the ring node spins; the pole, pointer and drop are its siblings and stay still.
        ring.AddComponent<Spin>().DegreesPerSecond = 50f;

        // A pin over the spot, tall enough to be seen over the cars from far down the road.
        var pole = new MeshBuilder();
        pole.Cylinder(new Vector3(0, 3.6f, 0), 0.13f, 7.2f, 6, Color.FromRgb(0xFFFFFF), Color.FromRgb(0xFFFFFF), Vector3.UnitY);
        Draw(Node("pole", go.Transform), pole.Build("waterbomb_pole"), unlit: true);
        var pointer = Node("pointer", go.Transform);
        pointer.Transform.LocalPosition = new Vector3(0, 8.6f, 0);
        var p = new MeshBuilder();
        // Half a turn points the cone down. Its tip comes to 8.6 + 0.1 - 2.1 = 6.6, below the
        // pole's top at 7.2, so the two overlap.
        p.PushTransform(new Vector3(0, 0.1f, 0), new Vector3(0, 0, 180));
        p.Cone(Vector3.Zero, 1.15f, 2.1f, 6, Color.FromRgb(0x00E7F5), Color.FromRgb(0x1793FF));
        p.PopTransform();
        LowPoly.Ball(p, new Vector3(0, 0.6f, 0), 1.2f, Color.FromRgb(0xE6FBFF), Color.FromRgb(0x36E0FF));
        Draw(pointer, p.Build("waterbomb_pointer"), unlit: true);
        pointer.AddComponent<Bob>().Height = 0.4f;
        pointer.AddComponent<Blink>().PerSecond = 3f;

        var drop = Node("drop", go.Transform);
        WaterBall(drop, 1.0f);
        // The drop stays hidden until something activates this child.
        drop.SetActive(false);
        return go;
    }

    /// <summary>The splash of a landing water bomb: a column of water that shoots up and collapses, spray and drops all round.</summary>
    private static SceneObject WaterBombSplash()
    {
        var go = Node("WaterBombSplash");
        var column = Node("column", go.Transform);
        var b = new MeshBuilder();
        // One unit high from the ground up; the surge stretches it.
        b.Cylinder(new Vector3(0, 0.5f, 0), 1.3f, 1f, 10, Color.FromRgb(0x36E0FF), Color.FromRgb(0xE6FBFF), Vector3.UnitY);
        // The inner column is 1.1 high and stands on the ground too, so its white top shows 0.1
        // above the outer one. With both feet at zero, stretching the node upwards keeps them on
        // the road.
        b.Cylinder(new Vector3(0, 0.55f, 0), 0.7f, 1.1f, 8, Color.FromRgb(0xE6FBFF), Color.FromRgb(0xFFFFFF), Vector3.UnitY);
        Draw(column, b.Build("splash_column"), unlit: true);
        column.AddComponent<Surge>();
        // A rate of 0 makes this a single burst. The small spread keeps it a narrow jet, while the
        // spray below uses a spread of 1 to go all round.
        var spout = Particles(go.Transform, "spout", 70, 0f, 15f, 0xFFFFFF, 0x36E0FF, 0.7f, 1.1f);
        spout.Spread = 0.15f;
        spout.Gravity = 16f;
        var spray = Particles(go.Transform, "spray", 44, 0f, 8f, 0xABD2FA, 0x1793FF, 0.5f, 0.8f);
        spray.Spread = 1f;
        spray.Gravity = 10f;
        return go;
    }

    private static SceneObject WaterPuddle()
    {
        var go = Node("ef_WaterBomb01");
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.05f, 0), 4.3f, 0.1f, 16, Color.FromRgb(0x1793FF), Color.FromRgb(0x36C5FF), Vector3.UnitY);
        // The inner disc tops out at 0.13 and the outer at 0.1; the step keeps the two surfaces
        // from flickering through each other.
        b.Cylinder(new Vector3(0, 0.08f, 0), 2.8f, 0.1f, 12, Color.FromRgb(0x36E0FF), Color.FromRgb(0x9BEFFF), Vector3.UnitY);
        Draw(go, b.Build("puddle"), unlit: true);
        // Unlike the one-shot splash, this emitter has a rate as well as a burst, so it goes on
        // after the first spray.
        var splash = Particles(go.Transform, "splash", 60, 30f, 7f, 0xE6FBFF, 0x1793FF, 0.5f, 0.9f);
        splash.Spread = 0.5f;
        return go;
    }

    private static SceneObject IcePrison()
    {
        var go = Node("ef_WaterBomb03");
        var b = new MeshBuilder();
        var ice = Color.FromRgb(0xBFF4FF);
        var deep = Color.FromRgb(0x6FD3F0);
        // The block is centred at 1.0 and 2.0 high, so it rests on the ground; the two spikes sit
        // at its top and lean opposite ways.
        b.Box(new Vector3(0, 1.0f, 0), new Vector3(2.6f, 2.0f, 4.4f), ice, deep);
        b.PushTransform(new Vector3(0.9f, 2.1f, 0.8f), new Vector3(0, 0, 20));
        b.Cone(Vector3.Zero, 0.35f, 0.9f, 5, ice, deep);
        b.PopTransform();
        b.PushTransform(new Vector3(-0.8f, 2.1f, -1.1f), new Vector3(0, 0, -25));
        b.Cone(Vector3.Zero, 0.3f, 0.7f, 5, ice, deep);
        b.PopTransform();
        Draw(go, b.Build("ice"));
        var shards = Particles(go.Transform, "IcePrison", 24, 8f, 3f, 0xFFFFFF, 0x6FD3F0, 0.3f, 1.2f);
        shards.Transform.LocalPosition = new Vector3(0, 2f, 0);
        return go;
    }

    /// <summary>A cluster of grey puffs, <paramref name="puffs"/> of them spread over <paramref name="size"/>.</summary>
    private static SceneObject Cloud(string name, float size, int puffs, uint colour)
    {
        var go = Node(name);
        var b = new MeshBuilder();
        var c = Color.FromRgb(colour);
        var shade = Color.Lerp(c, Color.FromRgb(0x6070A0), 0.35f);
        for (int i = 0; i < puffs; i++)
        {
            // The step is the golden angle in radians, about 137.5 degrees, so successive puffs do
            // not line up in spokes. Nothing here is random: the same arguments give the same
            // cloud.
            float a = i * 2.39996f;
            // The square root spreads the puffs evenly over the area instead of crowding the
            // middle. For size 7 and 9 puffs the first lies about 0.91 out and the last about
            // 3.74, below the limit of 3.85.
            float rr = size * 0.55f * MathF.Sqrt((i + 0.5f) / puffs);
            // Depth is squeezed to 0.6 of the width, and the sine lifts or lowers each puff by at
            // most 0.18 of the size.
            var at = new Vector3(MathF.Cos(a) * rr, MathF.Sin(i * 1.7f) * size * 0.18f, MathF.Sin(a) * rr * 0.6f);
            // Radii cycle through 0.32, 0.40 and 0.48 of the size, so neighbouring puffs differ.
            LowPoly.Ball(b, at, size * (0.32f + 0.08f * (i % 3)), c, shade);
        }
        Draw(go, b.Build(name), unlit: true);
        var drift = Particles(go.Transform, "mist", 12, 6f, 0.6f, colour, 0x8090B0, size * 0.25f, 1.6f);
        drift.Gravity = -0.3f;
        return go;
    }

    private static SceneObject Shield(string name, uint colour)
    {
        var go = Node(name);
        var c = Color.FromRgb(colour);
        var ring = new MeshBuilder();
        // A cage of glowing hoops: reads as a bubble without needing see-through drawing.
        for (int i = 0; i < 3; i++)
        {
            // These hoops are turned 0, 60 and 120 degrees; the one after the loop has no turn.
            // They share the centre at height 1.0 and the radius 2.3, which makes them outline one
            // ball.
            ring.PushTransform(new Vector3(0, 1.0f, 0), new Vector3(i * 60, 0, 90));
            LowPoly.Hoop(ring, Vector3.Zero, 2.3f, 0.08f, 20, c);
            ring.PopTransform();
        }
        ring.PushTransform(new Vector3(0, 1.0f, 0), Vector3.Zero);
        LowPoly.Hoop(ring, Vector3.Zero, 2.3f, 0.08f, 20, c);
        ring.PopTransform();
        Draw(go, ring.Build(name), unlit: true);
        // Spin sits on the root, so the emitters below it are carried round with the hoops.
        go.AddComponent<Spin>().DegreesPerSecond = 90f;
        var sparkle = Particles(go.Transform, "sparkle", 0, 10f, 0.8f, 0xFFFFFF, colour, 0.22f, 0.8f);
        sparkle.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        sparkle.Direction = Vector3.Zero;
        sparkle.Gravity = 0f;
        // The child is called "ef_Shield_hit" or "ef_Shield_gold_hit", following the template's
        // name.
        var hit = Particles(go.Transform, name + "_hit", 36, 0f, 8f, 0xFFFFFF, colour, 0.45f, 0.5f);
        hit.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        hit.Direction = Vector3.Zero;
        // With a rate of 0 and no play on enable, this burst stays silent until something plays
        // it.
        hit.PlayOnEnable = false;
        return go;
    }

    private static SceneObject Devil()
    {
        var go = Node("ef_devil");
        var b = new MeshBuilder();
        var purple = Color.FromRgb(0xB45CFF);
        var dark = Color.FromRgb(0x5A1E8C);
        LowPoly.Ball(b, Vector3.Zero, 0.6f, purple, dark);
        b.PushTransform(new Vector3(0.35f, 0.45f, 0), new Vector3(0, 0, -25));
        b.Cone(Vector3.Zero, 0.16f, 0.5f, 5, Color.FromRgb(0xFF368A), dark);
        b.PopTransform();
        b.PushTransform(new Vector3(-0.35f, 0.45f, 0), new Vector3(0, 0, 25));
        b.Cone(Vector3.Zero, 0.16f, 0.5f, 5, Color.FromRgb(0xFF368A), dark);
        b.PopTransform();
        // The eyes sit at -0.55 on a ball of radius 0.6, so the face looks along -Z.
        b.Box(new Vector3(0.2f, 0.1f, -0.55f), new Vector3(0.14f, 0.14f, 0.08f), Color.FromRgb(0xFFD13D));
        b.Box(new Vector3(-0.2f, 0.1f, -0.55f), new Vector3(0.14f, 0.14f, 0.08f), Color.FromRgb(0xFFD13D));
        Draw(go, b.Build("devil"), unlit: true);
        go.AddComponent<Bob>();
        return go;
    }

    private static SceneObject Ufo()
    {
        var go = Node("UFO_lv01");
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 1.5f, 0.25f, 14, Color.FromRgb(0x8FA3C0), Color.FromRgb(0xD6E2F0), Vector3.UnitY);
        LowPoly.Ball(b, new Vector3(0, 0.3f, 0), 0.6f, Color.FromRgb(0x12FF00), Color.FromRgb(0x0A8F00));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            // Six lamps 60 degrees apart, inside the rim of 1.5. They reach down to -0.2 while the
            // disc ends at -0.125, so they show from below.
            b.Box(new Vector3(MathF.Cos(a) * 1.25f, -0.1f, MathF.Sin(a) * 1.25f), new Vector3(0.2f), Color.FromRgb(0xFFD13D));
        }
        Draw(go, b.Build("ufo"), unlit: true);
        go.AddComponent<Spin>().DegreesPerSecond = 120f;
        var beam = Particles(go.Transform, "beam", 0, 24f, 3f, 0x25FF00, 0x12FF00, 0.3f, 0.5f);
        beam.Direction = -Vector3.UnitY;
        beam.Spread = 0.15f;
        beam.Gravity = 0f;
        // Particles stay in the saucer's own space, so the beam moves along with it.
        beam.WorldSpace = false;
        return go;
    }

    private static SceneObject WarningTip()
    {
        var go = Node("WarningTip");
        // The sign hangs on a child at height 3.4 that carries Bob and Blink, which leaves the
        // root to whoever places the marker.
        var mark = Node("mark", go.Transform);
        mark.Transform.LocalPosition = new Vector3(0, 3.4f, 0);
        var b = new MeshBuilder();
        var red = Color.FromRgb(0xFF368A);
        // The bar spans -0.1 to 0.8 and the dot below it -0.55 to -0.25; the gap of 0.15 makes
        // them read as an exclamation mark.
        b.Box(new Vector3(0, 0.35f, 0), new Vector3(0.32f, 0.9f, 0.32f), red);
        b.Box(new Vector3(0, -0.4f, 0), new Vector3(0.32f, 0.3f, 0.32f), red);
        b.PushTransform(new Vector3(0, 0.15f, 0), new Vector3(0, 0, 180));
        // Three sides and half a turn make a warning triangle standing on its tip.
        b.Cone(Vector3.Zero, 0.9f, 1.6f, 3, Color.FromRgb(0xFFD13D), Color.FromRgb(0xFF8A00));
        b.PopTransform();
        Draw(mark, b.Build("warning"), unlit: true);
        mark.AddComponent<Bob>();
        mark.AddComponent<Blink>();
        return go;
    }

    private static SceneObject Burst(string name, int count, float speed, uint from, uint to, float size, float life)
    {
        // Both emitters have a rate of 0 and fire once; removing the object afterwards is left to
        // its user.
        var go = Node(name);
        var fire = Particles(go.Transform, "fire", count, 0f, speed, from, to, size, life);
        fire.Spread = 1f;
        // The smoke is derived from the fire: half the count, slower, larger and longer-lived, so
        // it remains when the flames are gone. For the bomb hit that is 20 particles at speed
        // 3.85, size 0.8 and life 1.44.
        var smoke = Particles(go.Transform, "smoke", count / 2, 0f, speed * 0.35f, 0x8A8A99, 0x3A3A48, size * 1.6f, life * 1.6f);
        smoke.Gravity = -2f;
        smoke.Spread = 1f;
        return go;
    }

    /// <summary>Two jets of flame out of the back of the car, white at the core, in the nitro's colour as they fade.</summary>
    private static SceneObject NitroRush()
    {
        var go = Node("ef_N2o");
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            var jet = Particles(go.Transform, "jet", 12, 90f, 7f, 0xFFFFFF, 0x36E0FF, 0.5f, 0.32f);
            jet.Transform.LocalPosition = new Vector3(x, 0, 0);
            // The flames leave along -Z, so the template expects the car's front at +Z.
            jet.Direction = -Vector3.UnitZ;
            jet.Spread = 0.12f;
            jet.Gravity = 0f;
            // In local space the flames stay attached to a fast car instead of being left behind
            // on the road.
            jet.WorldSpace = false;
        }
        var streaks = Particles(go.Transform, "streaks", 0, 30f, 14f, 0xFFFFFF, 0xABD2FA, 0.14f, 0.4f);
        // The streaks start ahead of and above the origin and run backwards, past the car rather
        // than out of its exhaust.
        streaks.Transform.LocalPosition = new Vector3(0, 0.9f, 1.5f);
        streaks.Direction = -Vector3.UnitZ;
        streaks.Spread = 0.35f;
        streaks.Gravity = 0f;
        return go;
    }
}
