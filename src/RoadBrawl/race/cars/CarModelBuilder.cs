/*
 * Turns a CarDesign into the meshes and measurements of one car, all generated from simple solids.
 * Build derives the basic dimensions, lets the body type shape the hull and report its roof
 * height, then adds lights, spoiler and extras that are placed by those values. Two builders run
 * side by side: what goes into body takes the player's paint, what goes into det keeps its own
 * colours. Wheel, flame and shadow are separate meshes, and positions are relative to the car's
 * centre at ground level.
 */
using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race.Cars;

/// <summary>
/// Builds a car's meshes from its design: facing +Z, wheels on the ground at y = 0. The body is
/// drawn in whites and greys so the paint tint gives its colour with the shading kept.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>
    /// The body mesh may use only these three greys. Under a tint, Top shows the paint at full
    /// strength, while Side and Under show it darker, which is the car's shading.
    /// </summary>
    private static readonly Color Top = new(1, 1, 1);
    private static readonly Color Side = new(0.86f, 0.86f, 0.88f);
    private static readonly Color Under = new(0.55f, 0.55f, 0.6f);
    /// <summary>
    /// Fixed colours belong in the unpainted meshes; in the body mesh the paint would tint them
    /// too.
    /// </summary>
    private static readonly Color Glass = Hex("#1C2B66");
    private static readonly Color Trim = Hex("#2B2E48");
    private static readonly Color Tyre = Hex("#1A1C30");
    private static readonly Color Head = Hex("#FFF6C8");
    private static readonly Color Tail = Hex("#FF2A55");
    private static readonly Color Chrome = Hex("#DDE3F2");

    /// <summary>
    /// For design 1 (3.8 long, 1.9 wide, wheel radius 0.40) the car spans z from -1.9 to 1.9, its
    /// floor y0 is at 0.24, hw is 0.95 and the axles are 2.356 apart.
    /// </summary>
    public static CarMeshes Build(CarDesign d)
    {
        var body = new MeshBuilder();
        var det = new MeshBuilder();
        var accent = Hex(d.Accent);
        float L = d.Length, W = d.Width, R = d.WheelRadius;
        float zr = -L / 2, zf = L / 2;
        float y0 = R * 0.6f;
        float hw = W / 2;
        float wheelBase = L * 0.62f;
        // Half the wheel width is taken off and comes back at the tyre's outer face, so tyres
        // stand 0.07 outside the body whatever their width. Design 1 gets 0.95 - 0.17 + 0.07 =
        // 0.85.
        float track = hw - d.WheelWidth / 2 + 0.07f;
        float roof;

        switch (d.Body)
        {
            case CarBody.Hatch:
            case CarBody.Van:
            case CarBody.Micro:
            case CarBody.Wagon:
            {
                // The tall bodies share one recipe. For design 1 the belt is 0.95 and the cabin
                // 0.62 high, and Cabin adds a 0.06 roof panel, so roof becomes 1.63.
                float belt = d.Body == CarBody.Micro ? 1.0f : 0.95f;
                Slab(body, zr, zf, y0, belt, belt - 0.08f, hw, hw - 0.06f, 0.35f, 0.05f);
                float cabBack = zr + 0.15f;
                // Van and Micro measure the cabin's front from the nose, which keeps their bonnet
                // short at any length; the others end it at a fixed z of 0.45.
                float cabFront = d.Body switch { CarBody.Van => zf - 0.9f, CarBody.Micro => zf - 0.95f, _ => 0.45f };
                float cabH = d.Body switch { CarBody.Van => 0.85f, CarBody.Micro => 0.75f, CarBody.Wagon => 0.62f, _ => 0.62f };
                float rake = d.Body == CarBody.Hatch ? 0.5f : 0.35f;
                roof = Cabin(body, det, belt, cabBack, cabFront, cabH, hw - 0.1f, hw - 0.22f, 0.12f, rake);
                break;
            }
            case CarBody.Coupe:
            case CarBody.Roadster:
            case CarBody.Muscle:
            case CarBody.Shooting:
            {
                // The low bodies drop their belt by 0.2 towards the nose. With the 0.82 belt a
                // closed coupe ends at a roof height of 0.82 + 0.55 + 0.06 = 1.43.
                float belt = d.Body == CarBody.Muscle ? 0.92f : 0.82f;
                Slab(body, zr, zf, y0, belt, belt - 0.2f, hw, hw - 0.08f, 0.55f, 0.1f);
                if (d.Body == CarBody.Muscle) body.Box(new Vector3(0, belt + 0.04f, zf - 1.0f), new Vector3(W * 0.5f, 0.08f, 1.3f), Top, Side);
                if (d.Body == CarBody.Roadster)
                {
                    // An open cockpit: a windscreen and two seats instead of a roof.
                    det.TaperedBox(new Vector3(0, belt, 0.3f), new Vector2(W - 0.3f, 0.12f), new Vector2(W - 0.45f, 0.06f), 0.42f, Glass, Glass, new Vector2(0, -0.22f));
                    foreach (float x in new[] { -0.42f, 0.42f })
                        det.Box(new Vector3(x, belt + 0.2f, -0.45f), new Vector3(0.55f, 0.45f, 0.2f), Trim);
                    // There is no roof panel, but the later steps and the body size still need a
                    // height, so this one lies just above the windscreen: 0.82 + 0.45 = 1.27.
                    roof = belt + 0.45f;
                }
                else
                {
                    // Shooting starts its cabin nearer the tail and keeps a long roof. With the
                    // rake of 0.75 its top is 80% of the cabin's length, against 37% for the other
                    // closed bodies here.
                    float back = d.Body == CarBody.Shooting ? zr + 0.25f : zr + 0.75f;
                    float topLen = d.Body == CarBody.Shooting ? 0.65f : 0.22f;
                    roof = Cabin(body, det, belt, back, 0.55f, 0.55f, hw - 0.14f, hw - 0.3f, topLen, 0.75f);
                }
                break;
            }
            case CarBody.Wedge:
            case CarBody.Hyper:
            {
                float rear = d.Body == CarBody.Hyper ? 0.9f : 0.95f;
                // The deck falls from the tail to 0.42 at the nose, so the cabin below stands on
                // its own level of 0.72 instead of the rear height. A Wedge roof ends at 0.72 +
                // 0.44 + 0.06 = 1.22.
                Slab(body, zr, zf, y0 - 0.05f, rear, 0.42f, hw, hw - 0.05f, 0.05f, 0.05f);
                // Side pods swell over the rear wheels.
                foreach (int s in new[] { -1, 1 })
                    body.Wedge(new Vector3(s * (hw - 0.1f), rear - 0.02f, zr + 1.1f), new Vector3(0.22f, 0.2f, 1.6f), 0.02f, Top, Side);
                float cabH = d.Body == CarBody.Hyper ? 0.5f : 0.44f;
                roof = Cabin(body, det, 0.72f, zr + 1.25f, 0.55f, cabH, hw - 0.28f, hw - 0.5f, 0.25f, 0.9f);
                break;
            }
            default:
                roof = Concept(body, det, d, zr, zf, y0, hw, accent);
                break;
        }

        // These steps come after the switch because spoilers and extras are placed on the roof
        // height it produces.
        Lights(det, d, zr, zf, hw, y0);
        Spoiler(body, det, d, zr, roof, hw, accent);
        Extras(body, det, d, zr, zf, hw, roof, accent);
        // Bumpers and sills in trim.
        det.Box(new Vector3(0, y0 + 0.08f, zf + 0.03f), new Vector3(W - 0.1f, 0.2f, 0.14f), Trim);
        det.Box(new Vector3(0, y0 + 0.08f, zr - 0.03f), new Vector3(W - 0.1f, 0.2f, 0.14f), Trim);
        // The sills fill the space between the wheels and stop 0.05 short of each tyre: for design
        // 1 that is 2.356 - 0.8 - 0.1 = 1.456.
        foreach (int s in new[] { -1, 1 })
            det.Box(new Vector3(s * (hw + 0.01f), y0 + 0.05f, 0), new Vector3(0.05f, 0.12f, wheelBase - 2 * R - 0.1f), Trim);

        var exhausts = new List<Vector3>();
        // TwinExhaust gives two pairs of pipes instead of two single ones. Each recorded point
        // lies half a pipe length behind the pipe's position, and the list is returned with the
        // meshes.
        foreach (float x in d.Extras.HasFlag(CarExtras.TwinExhaust) ? new[] { -0.55f, -0.38f, 0.38f, 0.55f } : new[] { -0.45f, 0.45f })
        {
            var p = new Vector3(x, y0 + 0.12f, zr - 0.12f);
            det.Cylinder(p, 0.08f, 0.2f, 8, Chrome, Trim, Vector3.UnitZ);
            exhausts.Add(p - new Vector3(0, 0, 0.1f));
        }

        // Built around the origin, so that one mesh can serve all four entries of wheels. The
        // accent hub is 12% wider than the tyre and therefore shows on both faces.
        var wheel = new MeshBuilder();
        wheel.Wheel(Vector3.Zero, R, d.WheelWidth, 14, Tyre, Chrome);
        wheel.Cylinder(Vector3.Zero, R * 0.28f, d.WheelWidth * 1.12f, 6, accent, accent, Vector3.UnitX);

        var flame = new MeshBuilder();
        // The rotation turns +Y into -Z, which is backwards for a car facing +Z. A shorter,
        // thinner cone in other colours forms the core.
        flame.PushTransform(Matrix4x4.CreateRotationX(-MathF.PI / 2));
        flame.Cone(Vector3.Zero, 0.16f, 1.1f, 8, Hex("#FF8A00"), Hex("#FFD13D"));
        flame.Cone(Vector3.Zero, 0.09f, 0.7f, 6, Hex("#36E0FF"), Hex("#F4F6FF"));
        flame.PopTransform();

        var shadow = new MeshBuilder();
        // Stretches a disc of radius 1 into an ellipse slightly larger than the car, 1.09 by 2.09
        // for design 1. Y is not scaled, so the disc stays 0.01 above the ground.
        shadow.PushTransform(Matrix4x4.CreateScale(hw * 1.15f, 1, L / 2 * 1.1f));
        shadow.Cylinder(new Vector3(0, 0.01f, 0), 1f, 0.01f, 18, Hex("#0B0E24"), Hex("#0B0E24"));
        shadow.PopTransform();

        // The front axle comes first, and on each axle -X before +X. A centre height of R puts the
        // tyres on y = 0.
        var wheels = new[]
        {
            new Vector3(-track, R, wheelBase / 2), new Vector3(track, R, wheelBase / 2),
            new Vector3(-track, R, -wheelBase / 2), new Vector3(track, R, -wheelBase / 2),
        };
        string name = "car" + d.Index.ToString("00");
        // The reported body box reaches from the floor to roof at full width and length; wheels,
        // spoilers and extras do not enlarge it. For design 1 its centre is at 0.935 and its
        // height is 1.39.
        return new CarMeshes(body.Build(name + "_body"), det.Build(name + "_details"), wheel.Build(name + "_wheel"),
            flame.Build(name + "_flame"), shadow.Build(name + "_shadow"), wheels,
            new Vector3(0, (y0 + roof) / 2, 0), new Vector3(W, roof - y0, L), exhausts.ToArray(), roof);
    }

    /// <summary>The lower body: a box from the floor up to a beltline that may drop towards the nose, its top pulled in at the ends.</summary>
    private static void Slab(MeshBuilder b, float zr, float zf, float y0, float yRear, float yFront, float hw0, float hw1, float noseInset, float tailInset)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        // Corners run rear -X, rear +X, front +X, front -X, first for the floor and then for the
        // top, so corner i + 4 lies above corner i. Keep this order, since the faces are formed
        // from it.
        c[0] = new(-hw0, y0, zr); c[1] = new(hw0, y0, zr); c[2] = new(hw0, y0, zf); c[3] = new(-hw0, y0, zf);
        // For design 1 the top runs from z -1.85 at height 0.95 to z 1.55 at height 0.87, which
        // gives a nearly upright tail and a sloping nose.
        c[4] = new(-hw1, yRear, zr + tailInset); c[5] = new(hw1, yRear, zr + tailInset);
        c[6] = new(hw1, yFront, zf - noseInset); c[7] = new(-hw1, yFront, zf - noseInset);
        b.Hexahedron(c, Top, Side, Under);
    }

    /// <summary>A glasshouse from <paramref name="back"/> to <paramref name="front"/> on the beltline with a painted roof; returns the roof height.</summary>
    private static float Cabin(MeshBuilder body, MeshBuilder det, float belt, float back, float front, float height, float hwBottom, float hwTop, float roofLen, float windscreenRake)
    {
        float len = front - back;
        // A larger windscreenRake shortens the roof and so flattens the windscreen; 0.2 is the
        // least length left. Design 1 has len 2.2, roofLen 0.12 and rake 0.5, giving 0.264 + 0.66
        // = 0.924.
        float topLen = MathF.Max(0.2f, len * roofLen + len * (1 - windscreenRake) * 0.6f);
        // The glass top starts only 5% of the length ahead of the cabin's back, so nearly all the
        // slope falls to the windscreen.
        float topCentre = back + topLen / 2 + len * 0.05f;
        // The last argument is the top's shift from the centre of the base, not a position: for
        // design 1, -1.178 - (-0.65) = -0.528.
        det.TaperedBox(new Vector3(0, belt, back + len / 2), new Vector2(hwBottom * 2, len), new Vector2(hwTop * 2, topLen), height,
            Glass, Glass, new Vector2(0, topCentre - (back + len / 2)));
        body.Box(new Vector3(0, belt + height + 0.03f, topCentre), new Vector3(hwTop * 2 + 0.06f, 0.06f, topLen + 0.06f), Top, Side);
        // The panel is 0.06 thick and centred 0.03 above the glass, so this is its upper face.
        return belt + height + 0.06f;
    }

    /// <summary>
    /// Heights here are mostly literals, and so are the returned roof values: change them together
    /// with the shapes. Rocket is the default, so a body type without a branch in Build would also
    /// be drawn as one.
    /// </summary>
    private static float Concept(MeshBuilder body, MeshBuilder det, CarDesign d, float zr, float zf, float y0, float hw, Color accent)
    {
        switch (d.Body)
        {
            // The canopy reaches 0.95 + 0.48 = 1.43, just under the returned 1.45. The tail fin is
            // not made here; it comes from the TailFin extra.
            case CarBody.Jet:
                // A needle nose, a bubble canopy and a tail fin.
                Slab(body, zr, zf, y0 - 0.05f, 0.85f, 0.35f, hw - 0.25f, hw - 0.45f, 0.2f, 0.1f);
                foreach (int s in new[] { -1, 1 })
                    body.Wedge(new Vector3(s * (hw - 0.15f), y0 + 0.2f, -0.3f), new Vector3(0.35f, 0.4f, 2.8f), 0.1f, Top, Side);
                det.Cylinder(new Vector3(0, 0.95f, -0.2f), 0.48f, 1.6f, 10, Glass, Glass, Vector3.UnitZ);
                return 1.45f;
            // The tub is pulled in by 0.55 on each side to clear the wheels. In design 24 its side
            // is at x 0.55 and the tyre's inner face at 0.67.
            case CarBody.OpenWheel:
                // A narrow tub with the wheels outside it and a high air box.
                Slab(body, zr, zf, y0 - 0.05f, 0.8f, 0.35f, hw - 0.55f, hw - 0.7f, 0.1f, 0.1f);
                body.Wedge(new Vector3(0, 0.95f, -0.7f), new Vector3(0.5f, 0.55f, 1.2f), 0.05f, Top, Side);
                det.Box(new Vector3(0, 0.85f, 0.2f), new Vector3(0.55f, 0.2f, 0.6f), Trim);
                body.Box(new Vector3(0, y0 + 0.05f, zf - 0.05f), new Vector3(d.Width, 0.06f, 0.5f), Top, Side);
                return 1.5f;
            case CarBody.Shark:
                Slab(body, zr, zf, y0 - 0.05f, 0.9f, 0.38f, hw, hw - 0.1f, 0.05f, 0.2f);
                roofCabin(body, det, zr, hw);
                // A dorsal fin on the roof.
                body.Wedge(new Vector3(0, 1.55f, -0.9f), new Vector3(0.1f, 0.6f, 1.0f), 0.0f, Top, Side);
                // Higher than the cabin's painted panel, which ends at 1.30, to take in part of
                // the dorsal fin.
                return 1.55f;
            default:
                // Rocket: a long body, twin booster pods alongside.
                Slab(body, zr, zf, y0 - 0.05f, 0.95f, 0.45f, hw - 0.3f, hw - 0.4f, 0.1f, 0.05f);
                roofCabin(body, det, zr, hw - 0.2f);
                return 1.42f;
        }

        // The cabin hangs at a fixed distance from the tail. The glass top is shifted by -0.35 to
        // zr + 1.65, exactly where the roof panel is centred, so move both together.
        static void roofCabin(MeshBuilder body, MeshBuilder det, float zr, float hw)
        {
            det.TaperedBox(new Vector3(0, 0.72f, zr + 2.0f), new Vector2(hw * 2 - 0.6f, 1.9f), new Vector2(hw * 2 - 0.95f, 0.7f), 0.52f,
                Glass, Glass, new Vector2(0, -0.35f));
            body.Box(new Vector3(0, 1.27f, zr + 1.65f), new Vector3(hw * 2 - 0.9f, 0.06f, 0.75f), Top, Side);
        }
    }

    private static void Lights(MeshBuilder det, CarDesign d, float zr, float zf, float hw, float y0)
    {
        bool round = d.Extras.HasFlag(CarExtras.RoundLights);
        bool low = d.Body is CarBody.Wedge or CarBody.Hyper or CarBody.Jet or CarBody.Shark or CarBody.Rocket or CarBody.OpenWheel;
        // Low noses are only 0.35 to 0.45 high, so their lamps sit just above the floor line.
        // Other bodies carry them 0.3 above it and, because the nose slopes, 0.165 further back.
        float hy = low ? y0 + 0.08f : y0 + 0.3f;
        // Sit the lamps on the sloping nose, standing a little proud of it.
        float hz = zf + 0.02f - (low ? 0.05f : (hy - y0) * 0.55f);
        foreach (int s in new[] { -1, 1 })
        {
            if (round) det.Cylinder(new Vector3(s * (hw - 0.4f), hy + 0.04f, hz - 0.06f), 0.17f, 0.24f, 10, Head, Chrome, Vector3.UnitZ);
            else det.Box(new Vector3(s * (hw - 0.42f), hy, hz - 0.08f), new Vector3(0.46f, 0.14f, 0.24f), Head);
            det.Box(new Vector3(s * (hw - 0.36f), y0 + 0.4f, zr + 0.03f), new Vector3(0.5f, 0.16f, 0.16f), Tail);
        }
    }

    private static void Spoiler(MeshBuilder body, MeshBuilder det, CarDesign d, float zr, float roof, float hw, Color accent)
    {
        // An approximate height of the rear deck by body family, on which most spoilers stand.
        // CarSpoiler.None matches no case and adds nothing.
        float deck = d.Body is CarBody.Hatch or CarBody.Van or CarBody.Micro or CarBody.Wagon ? 0.95f : 0.85f;
        switch (d.Spoiler)
        {
            case CarSpoiler.Lip:
                body.Wedge(new Vector3(0, deck + 0.06f, zr + 0.2f), new Vector3(d.Width - 0.3f, 0.12f, 0.35f), 0.02f, Top, Side);
                break;
            case CarSpoiler.Roof:
                det.Wedge(new Vector3(0, roof + 0.02f, zr + 0.3f), new Vector3(d.Width - 0.4f, 0.1f, 0.5f), 0.02f, accent, Trim);
                break;
            case CarSpoiler.Wing:
            case CarSpoiler.Pedestal:
            case CarSpoiler.Swan:
            {
                // Posts reach from the deck to the blade, so design 8 carries its wing at 0.95 +
                // 0.4 = 1.35. Swan instead has two supports near the middle that rise above the
                // blade, which then hangs from them.
                float h = d.Spoiler == CarSpoiler.Pedestal ? 0.55f : 0.4f;
                float y = deck + h;
                foreach (int s in new[] { -1, 1 })
                    if (d.Spoiler == CarSpoiler.Swan)
                        det.Box(new Vector3(s * 0.35f, y + 0.12f, zr + 0.25f), new Vector3(0.08f, 0.26f, 0.2f), Trim);
                    else
                        det.Box(new Vector3(s * (hw - 0.4f), deck + h / 2, zr + 0.3f), new Vector3(0.1f, h, 0.16f), Trim);
                float wy = d.Spoiler == CarSpoiler.Swan ? y + 0.02f : y;
                det.Wedge(new Vector3(0, wy, zr + 0.25f), new Vector3(d.Width + 0.1f, 0.12f, 0.6f), 0.04f, accent, Trim);
                foreach (int s in new[] { -1, 1 })
                    det.Box(new Vector3(s * (d.Width / 2 + 0.06f), wy, zr + 0.25f), new Vector3(0.05f, 0.34f, 0.66f), Trim);
                break;
            }
            case CarSpoiler.Split:
                foreach (int s in new[] { -1, 1 })
                {
                    det.Box(new Vector3(s * 0.5f, deck + 0.25f, zr + 0.3f), new Vector3(0.08f, 0.5f, 0.14f), Trim);
                    // Each half is d.Width / 2 - 0.1 wide around x = 0.55. At width 2.1 it covers
                    // 0.075 to 1.025, leaving a gap of 0.15 in the middle.
                    det.Wedge(new Vector3(s * 0.55f, deck + 0.52f, zr + 0.25f), new Vector3(d.Width / 2 - 0.1f, 0.1f, 0.55f), 0.03f, accent, Trim);
                }
                break;
            case CarSpoiler.Ring:
                // A hoop wing over the tail.
                foreach (int s in new[] { -1, 1 })
                    det.Box(new Vector3(s * (hw - 0.55f), 1.05f, zr + 0.45f), new Vector3(0.1f, 0.7f, 0.2f), accent);
                det.Wedge(new Vector3(0, 1.45f, zr + 0.4f), new Vector3(d.Width - 0.6f, 0.14f, 0.7f), 0.04f, accent, Trim);
                // Ring also adds this plate at the nose, wider than the car, to match the hoop
                // behind.
                det.Box(new Vector3(0, 0.45f, d.Length / 2 - 0.05f), new Vector3(d.Width + 0.2f, 0.06f, 0.45f), accent);
                break;
        }
    }

    private static void Extras(MeshBuilder body, MeshBuilder det, CarDesign d, float zr, float zf, float hw, float roof, Color accent)
    {
        // Flags are tested one by one, so a design may combine them in any number. Parts in det
        // keep their colours, while Fins and TailFin go into body and take the paint.
        var x = d.Extras;
        // An approximate bonnet height by body family, used by the stripes and the scoop.
        float bonnet = d.Body is CarBody.Hatch or CarBody.Van or CarBody.Micro or CarBody.Wagon ? 0.88f : 0.7f;
        if (x.HasFlag(CarExtras.RoofRack))
        {
            foreach (int s in new[] { -1, 1 }) det.Box(new Vector3(s * (hw - 0.35f), roof + 0.08f, zr + 1.5f), new Vector3(0.06f, 0.08f, 1.4f), Chrome);
            det.Box(new Vector3(0, roof + 0.18f, zr + 1.5f), new Vector3(1.0f, 0.22f, 1.0f), accent, Trim);
        }
        if (x.HasFlag(CarExtras.LightBar))
        {
            det.Box(new Vector3(0, roof + 0.08f, 0.0f), new Vector3(1.3f, 0.12f, 0.14f), Trim);
            // Four lamps at x -0.48, -0.16, 0.16 and 0.48, symmetrical about the centre.
            for (int i = 0; i < 4; i++) det.Box(new Vector3(-0.48f + i * 0.32f, roof + 0.08f, 0.08f), new Vector3(0.2f, 0.12f, 0.05f), Head);
        }
        if (x.HasFlag(CarExtras.BullBar))
        {
            foreach (int s in new[] { -1, 1 }) det.Box(new Vector3(s * 0.5f, 0.65f, zf + 0.15f), new Vector3(0.08f, 0.5f, 0.08f), Chrome);
            det.Box(new Vector3(0, 0.88f, zf + 0.15f), new Vector3(1.2f, 0.08f, 0.08f), Chrome);
        }
        if (x.HasFlag(CarExtras.FogLights))
            foreach (int s in new[] { -1, 1 }) det.Cylinder(new Vector3(s * 0.55f, 0.45f, zf + 0.12f), 0.1f, 0.06f, 8, Head, Trim, Vector3.UnitZ);
        if (x.HasFlag(CarExtras.Stripes))
            foreach (int s in new[] { -1, 1 })
            {
                // The strip is 0.02 thick and centred 0.005 above roof, so its top stands 0.015
                // proud and does not share a plane with the paint.
                det.Box(new Vector3(s * 0.22f, roof + 0.005f, 0), new Vector3(0.18f, 0.02f, 0.8f), accent);
                det.Box(new Vector3(s * 0.22f, bonnet + 0.01f, zf - 0.9f), new Vector3(0.18f, 0.02f, 1.2f), accent);
            }
        if (x.HasFlag(CarExtras.Scoop))
            det.Wedge(new Vector3(0, bonnet + 0.08f, zf - 1.05f), new Vector3(0.6f, 0.16f, 0.6f), 0.03f, Trim, Trim);
        if (x.HasFlag(CarExtras.SideScoops))
            foreach (int s in new[] { -1, 1 }) det.Box(new Vector3(s * (hw + 0.02f), 0.62f, -0.5f), new Vector3(0.06f, 0.24f, 0.6f), Trim);
        if (x.HasFlag(CarExtras.RollBar))
        {
            // Fixed heights suited to the open cockpit: the posts end at 1.45, where the crossbar
            // is centred.
            foreach (int s in new[] { -1, 1 }) det.Box(new Vector3(s * 0.55f, 1.15f, -0.75f), new Vector3(0.1f, 0.6f, 0.1f), Chrome);
            det.Box(new Vector3(0, 1.45f, -0.75f), new Vector3(1.2f, 0.1f, 0.1f), Chrome);
        }
        if (x.HasFlag(CarExtras.Blower))
        {
            det.Box(new Vector3(0, 1.1f, zf - 1.2f), new Vector3(0.5f, 0.35f, 0.6f), Chrome, Trim);
            det.Box(new Vector3(0, 1.32f, zf - 1.2f), new Vector3(0.56f, 0.08f, 0.3f), Trim);
        }
        if (x.HasFlag(CarExtras.Fins))
            foreach (int s in new[] { -1, 1 })
                body.Wedge(new Vector3(s * (hw - 0.12f), 1.05f, zr + 0.5f), new Vector3(0.08f, 0.4f, 0.9f), 0.0f, Top, Side);
        if (x.HasFlag(CarExtras.TailFin))
            body.Wedge(new Vector3(0, 1.25f, zr + 0.4f), new Vector3(0.1f, 0.85f, 1.0f), 0.0f, Top, Side);
        if (x.HasFlag(CarExtras.Boosters))
            foreach (int s in new[] { -1, 1 })
            {
                det.Cylinder(new Vector3(s * (hw - 0.12f), 0.75f, -0.3f), 0.24f, 2.6f, 10, accent, Trim, Vector3.UnitZ);
                det.Cylinder(new Vector3(s * (hw - 0.12f), 0.75f, zr + 0.6f), 0.17f, 0.3f, 10, Hex("#FF8A00"), Hex("#FFD13D"), Vector3.UnitZ);
            }
        if (x.HasFlag(CarExtras.Splitter))
            det.Box(new Vector3(0, 0.22f, zf + 0.05f), new Vector3(d.Width - 0.1f, 0.05f, 0.35f), accent);
        if (x.HasFlag(CarExtras.Gills))
            foreach (int s in new[] { -1, 1 })
                for (int i = 0; i < 3; i++) det.Box(new Vector3(s * (hw + 0.01f), 0.6f, zf - 1.4f - i * 0.2f), new Vector3(0.04f, 0.26f, 0.06f), Trim);
    }

    /// <summary>
    /// Text that cannot be parsed becomes white instead of failing, so a mistyped accent shows up
    /// as white trim.
    /// </summary>
    private static Color Hex(string hex) => HtmlColor.TryParse(hex, out var c) ? c : Color.White;
}
