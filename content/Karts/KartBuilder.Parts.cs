/*
 * Adds the decorations of a kart: AddPart takes one KartPart at a time and runs the method that
 * builds it. The methods put primitive shapes, many placed from anchors in _frame such as Skin,
 * Nose, Tail, Deck and Hood, into the _body mesh; the lift springs go into _chassis instead. Two
 * fields carry state from part to part, so the order of the AddPart calls matters. RearBox
 * replaces _frame.Deck, which lifts deck-mounted parts added after it, and Exhausts, Flame and
 * BigStacks each set _smoke, so the last one added decides where the smoke starts.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Karts.ToyParts;

namespace WobbleTrack.Content.Karts;

// The decorations of machines: plates, lights, pipes, wings, ladders, signs, bath things.
// Colour slots: each part names the design colour it uses; fixed colours are for things that
// are that colour on every toy (chrome, glass, lamps).
internal sealed partial class KartBuilder
{
    // The tall box behind the seat of vans and buses.
    private static readonly Vector3 BoxCentre = new(0f, 0.98f, -0.93f);
    /// <summary>
    /// With BoxCentre this puts the flanks at x = ±0.55 and the box between z = -1.29 and -0.57.
    /// Ladder, HoseReels and Windows take their places from these values and not from _frame, so
    /// they follow a change here but look attached only on a kart that also has RearBox.
    /// </summary>
    private static readonly Vector3 BoxSize = new(1.1f, 0.6f, 0.72f);
    /// <summary>
    /// 0.98 + 0.6 / 2 = 1.28, the height of the bare roof without its trim.
    /// </summary>
    private static float BoxTop => BoxCentre.Y + BoxSize.Y * 0.5f;

    /// <summary>
    /// Shared by the sirens, the light bar and the shower taps, and the red also by the tail lamps,
    /// so a new tint shows on all of them.
    /// </summary>
    private static readonly Color LightRed = new(1f, 0.2f, 0.25f);
    private static readonly Color LightBlue = new(0.2f, 0.5f, 1f);

    /// <summary>
    /// Adds to the meshes being built and takes nothing back, so passing the same part twice builds
    /// its geometry twice.
    /// </summary>
    private void AddPart(KartPart part)
    {
        switch (part)
        {
            case KartPart.NumberPlate: NumberPlates(); break;
            case KartPart.Stripe: Stripe(); break;
            case KartPart.Headlights: Headlights(); break;
            case KartPart.Exhausts: Exhausts(); break;
            case KartPart.Spoiler: Spoiler(); break;
            case KartPart.NoseCone: NoseCone(); break;
            case KartPart.RocketFins: RocketFins(); break;
            case KartPart.Flame: Flame(); break;
            case KartPart.Portholes: Portholes(); break;
            case KartPart.RearBox: RearBox(); break;
            case KartPart.Ladder: Ladder(); break;
            case KartPart.Siren: Siren(); break;
            case KartPart.HoseReel: HoseReels(); break;
            case KartPart.LightBar: LightBar(); break;
            case KartPart.Badge: Badges(); break;
            case KartPart.TaxiSign: TaxiSign(); break;
            case KartPart.Checkers: Checkers(); break;
            case KartPart.Bubbles: Bubbles(); break;
            case KartPart.Shower: Shower(); break;
            case KartPart.RubberDuck: RubberDuck(); break;
            case KartPart.ClawFeet: ClawFeet(); break;
            case KartPart.LiftKit: LiftKit(); break;
            case KartPart.RollCage: RollCage(); break;
            case KartPart.BigStacks: BigStacks(); break;
            case KartPart.Flames: Flames(); break;
            case KartPart.Stack: Stack(); break;
            case KartPart.Grille: Grille(); break;
            case KartPart.RearFenders: RearFenders(); break;
            case KartPart.CandyBumpers: CandyBumpers(); break;
            case KartPart.Lollipop: Lollipop(); break;
            case KartPart.Sprinkles: Sprinkles(); break;
            case KartPart.SaucerLights: SaucerLights(); break;
            case KartPart.Antenna: Antenna(); break;
            case KartPart.CockpitRing: CockpitRing(); break;
            case KartPart.Windows: Windows(); break;
            // Parts without a case above are handed on here, so a new machine part needs its own
            // case or it ends up with the creature parts.
            default: AddCreaturePart(part); break;
        }
    }

    /// <summary>Round white plates with the kart's number: one on the nose, one on each flank.</summary>
    private void NumberPlates()
    {
        // Invariant formatting keeps the text independent of the machine's culture. The number
        // must not be negative: Glyph has no minus sign and throws for characters it doesn't know.
        string number = _design.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The direction leans up as well as forward, so the plate sits on the upper slope of the
        // nose and tilts with the surface there.
        var (point, normal) = _frame.Nose.Along(new Vector3(0f, 0.55f, 1f));
        Plate(point, normal, 0.15f, number);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Plate(new Vector3(side * (_frame.SideX - 0.005f), _frame.SideY + 0.01f, 0f), new Vector3(side, 0f, 0f), 0.12f, number);
    }

    /// <summary>
    /// The layers are stepped along the normal so that none hides the next: disc 0.01 behind the
    /// point, rim 0.018 and text 0.02 in front. The text height is 1.05 radii; by Lettering's
    /// spacing two digits span 1.36 heights, about 1.43 radii, and fit the plate's 2 radii. Three
    /// digits would span about 2.27 radii and overhang.
    /// </summary>
    private void Plate(Vector3 point, Vector3 normal, float radius, string text)
    {
        Disc(point - normal * 0.01f, normal, radius, 0.03f, Color.White, 20);
        _body.Torus(radius, 0.014f, 20, 4, Accent, At(point + normal * 0.018f, FromTo(Vector3.UnitY, normal)));
        Label(text, point + normal * 0.02f, normal, radius * 1.05f, Ink);
    }

    /// <summary>Twin racing stripes over the top of the body.</summary>
    private void Stripe()
    {
        // Each stripe is a whole ellipsoid, only 0.045 in half-width but 3.5% taller and 1.5%
        // longer than the skin. The body hides all but the thin edge that rises through it, so the
        // stripe follows the body's curve; factors of 1 or less would sink it.
        Ellipsoid skin = _frame.Skin;
        foreach (float x in (ReadOnlySpan<float>)[-0.09f, 0.09f])
            Blob(skin.Centre + new Vector3(x, 0f, 0f), new Vector3(0.045f, skin.Radii.Y * 1.035f, skin.Radii.Z * 1.015f), Accent, null, 10, 10);
    }

    /// <summary>Two round lamps in chrome rims on the nose, two small red ones at the back.</summary>
    private void Headlights()
    {
        Ellipsoid nose = _frame.Nose, tail = _frame.Tail;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Lamps sit at 55% of the nose's half-width, just above its centre, so they follow the
            // shape of the body. Front also returns the surface normal, which turns lamp and rim
            // to face outwards.
            var (front, n) = nose.Front(side * nose.Radii.X * 0.55f, nose.Centre.Y + 0.03f);
            // The car uses fixed positions instead, which replace both the point and the normal
            // found above.
            if (_design.Shape == KartShape.Car) (front, n) = nose.Front(side * 0.34f, 0.52f);
            Blob(front, new Vector3(0.085f, 0.085f, 0.05f), Lamp, FromTo(Vector3.UnitZ, n), 8, 12);
            _body.Torus(0.085f, 0.02f, 14, 5, Chrome, At(front + n * 0.01f, FromTo(Vector3.UnitY, n)));

            var (back, m) = tail.Back(side * 0.34f, _design.Shape == KartShape.Car ? 0.55f : tail.Centre.Y + 0.05f);
            Blob(back, new Vector3(0.07f, 0.05f, 0.035f), LightRed, FromTo(Vector3.UnitZ, m), 6, 10);
        }
    }

    /// <summary>Two chrome pipes out of the back; the smoke comes out of the right one.</summary>
    private void Exhausts()
    {
        // Back finds the depth of the tail's surface at this height and at each pipe's x, so the
        // pipes start from the body whatever its shape.
        float y = _frame.Tail.Centre.Y + 0.03f;
        foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
        {
            var (back, _) = _frame.Tail.Back(x, y);
            // The mouth lies 0.17 behind the surface. The pipe is 0.3 long with its centre 0.15
            // ahead of the mouth, so its other 0.13 is buried in the body and leaves no gap.
            var mouth = new Vector3(x, y, back.Z - 0.17f);
            _body.Cylinder(0.055f, 0.3f, 12, Chrome, At(mouth + new Vector3(0f, 0f, 0.15f), TurnX(90f)));
            // A dark plug, narrower than the pipe and reaching 0.012 past its end, makes the solid
            // cylinder look hollow.
            _body.Cylinder(0.038f, 0.02f, 10, Ink, At(mouth - new Vector3(0f, 0f, 0.002f), TurnX(90f)));
            // Set on both passes, so the pipe at x = 0.2 wins because it comes last; changing the
            // order of the list would move the smoke.
            _smoke = mouth - new Vector3(0f, 0f, 0.06f);
        }
    }

    /// <summary>A rear wing on two struts, with end plates.</summary>
    private void Spoiler()
    {
        // Measured from the rearmost point of the tail, 0.18 forward, so the struts stand over the
        // body.
        float z = _frame.Tail.Centre.Z - _frame.Tail.Radii.Z + 0.18f;
        // The struts run from a fixed 0.55 up to y, so their length is y - 0.55 and the deck must
        // lie above 0.37. With the deck on the rear box at 1.31, y is 1.49 and the struts grow to
        // 0.94.
        float y = _frame.Deck.Y + 0.18f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            _body.Box(new Vector3(0.04f, y - 0.55f, 0.1f), Second, At(new Vector3(side * 0.3f, (y + 0.55f) * 0.5f, z)));
            _body.RoundedBox(new Vector3(0.04f, 0.24f, 0.42f), 0.018f, 2, Main, At(new Vector3(side * 0.76f, y - 0.03f, z)));
        }
        _body.RoundedBox(new Vector3(1.5f, 0.06f, 0.34f), 0.025f, 2, Accent, At(new Vector3(0f, y, z), TurnX(8f)));
    }

    /// <summary>
    /// Builds the nose from overlapping solids in the body's proportions, each placed at the height
    /// of the skin's centre.
    /// </summary>
    private void NoseCone()
    {
        Ellipsoid skin = _frame.Skin;
        // A round shoulder over the body's front cap, then a cone to a point: the cone alone
        // would let the round cap poke through its sides.
        Blob(new Vector3(0f, skin.Centre.Y, 0.72f), new Vector3(skin.Radii.X * 1.05f, skin.Radii.Y * 1.05f, 0.45f), Second, null, 14, 22);
        // The cone is round, so its x is scaled by the skin's width-to-height ratio to match the
        // body's oval section. The turn about x leaves that axis alone, which is why the factor
        // goes into x.
        float squash = skin.Radii.X / skin.Radii.Y;
        _body.Cone(0.33f, 0.46f, 20, Second, At(new Vector3(0f, skin.Centre.Y, 1.16f), TurnX(90f), new Vector3(squash, 1f, 1f)));
        // The cone is 0.46 long around z = 1.16 and ends at 1.39; the ball at 1.34 rounds off the
        // sharp tip.
        _body.Sphere(0.045f, 6, 10, Accent, At(new Vector3(0f, skin.Centre.Y, 1.34f)));
        // A ring of radius 1 is scaled to 1.02 times the skin's radii. After the quarter turn its
        // local z points along the height, so the third factor is Radii.Y and not Radii.Z.
        _body.Torus(1f, 0.045f, 28, 6, Accent,
            At(new Vector3(0f, skin.Centre.Y, 0.5f), TurnX(90f), new Vector3(skin.Radii.X * 1.02f, 1f, skin.Radii.Y * 1.02f)));
    }

    /// <summary>
    /// A fin: a cone flattened to a blade, from its root (inside the body) to its tip, its long
    /// side running front to back.
    /// </summary>
    private void Fin(Vector3 root, Vector3 tip, float chord, float thickness, Color color)
    {
        // Root and tip must differ, because normalizing a zero vector gives NaN and spoils the
        // whole fin.
        Vector3 axis = Vector3.Normalize(tip - root);
        // Takes from the z axis the part that runs along the fin, which leaves the front-to-back
        // direction at right angles to it. For the upright rocket fin the axis is about (0, 0.79,
        // -0.61), and this gives (0, 0.48, 0.62) before normalizing.
        Vector3 along = Vector3.UnitZ - axis * Vector3.Dot(Vector3.UnitZ, axis);
        // A fin pointing almost straight along z leaves next to nothing to normalize, so x stands
        // in as the long side.
        if (along.LengthSquared() < 1e-4f) along = Vector3.UnitX;
        Quaternion rotation = Basis(Vector3.Normalize(along), axis);
        // The chord is the cone's radius and the thickness a factor on it, not a size: 0.3 with
        // 0.16 gives a blade about 0.048 to either side of its middle. The cone is centred on its
        // own middle, hence the midpoint.
        _body.Cone(chord, Vector3.Distance(root, tip), 14, color, At((root + tip) * 0.5f, rotation, new Vector3(thickness, 1f, 1f)));
    }

    /// <summary>
    /// One upright fin and two spread to the sides, all swept back from z = -0.82 to -1.24. Heights
    /// count from the skin's centre so that the roots stay inside bodies of different heights.
    /// </summary>
    private void RocketFins()
    {
        float y = _frame.Skin.Centre.Y;
        Fin(new Vector3(0f, y + 0.28f, -0.82f), new Vector3(0f, y + 0.82f, -1.24f), 0.3f, 0.16f, Second);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Fin(new Vector3(side * 0.36f, y + 0.18f, -0.82f), new Vector3(side * 0.9f, y + 0.5f, -1.24f), 0.26f, 0.16f, Second);
    }

    /// <summary>A nozzle with a yellow and orange flame; the smoke comes from the flame's tip.</summary>
    private void Flame()
    {
        var (back, _) = _frame.Tail.Back(0f, _frame.Tail.Centre.Y);
        var at = new Vector3(0f, back.Y, back.Z);
        _body.Cylinder(0.22f, 0.12f, 18, Chrome, At(at + new Vector3(0f, 0f, 0.02f), TurnX(90f)));
        // The yellow spike is wider but much shorter than the orange one, so it shows as a bright
        // collar round the base of the longer flame.
        Spike(_body, at + new Vector3(0f, 0f, 0.02f), at + new Vector3(0f, 0f, -0.16f), 0.24f, new Color(1f, 0.88f, 0.2f), 16);
        // The tip is at a fixed z of -1.4 whatever the tail's depth, so the flame's length is what
        // remains behind the body; a tail reaching past -1.4 would turn it round.
        Spike(_body, at, new Vector3(0f, at.Y, -1.4f), 0.19f, new Color(1f, 0.45f, 0.1f), 16);
        _smoke = new Vector3(0f, at.Y, -1.42f);
    }

    /// <summary>
    /// Along gives a point on the skin and its normal for each direction, so glass and rim lie
    /// flush with the curve. The glass is set 0.01 in and the rim 0.012 out, which frames it.
    /// </summary>
    private void Portholes()
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float z in (ReadOnlySpan<float>)[0.32f, -0.05f])
            {
                var (point, normal) = _frame.Skin.Along(new Vector3(side, 0.35f, z));
                Disc(point - normal * 0.01f, normal, 0.085f, 0.025f, Glass, 14);
                _body.Torus(0.085f, 0.022f, 14, 5, Accent, At(point + normal * 0.012f, FromTo(Vector3.UnitY, normal)));
            }
        }
    }

    /// <summary>
    /// Add it before the parts that should stand on its roof: Spoiler, LightBar, TaxiSign,
    /// RollCage, BigStacks, Lollipop and Antenna read _frame.Deck at the moment they are built.
    /// Parts added earlier keep the lower deck.
    /// </summary>
    private void RearBox()
    {
        _body.RoundedBox(BoxSize, 0.1f, 4, Main, At(BoxCentre));
        // The negative y turns the box's size into a band only 0.1 high, and the 0.03 makes it
        // stand out 0.015 on each side.
        _body.RoundedBox(BoxSize + new Vector3(0.03f, -0.5f, 0.03f), 0.04f, 2, Second, At(BoxCentre - new Vector3(0f, 0.14f, 0f)));
        // The roof trim is 0.06 high and centred on BoxTop, so it ends at 1.31. That is the BoxTop
        // + 0.03 given to the deck below; change the two together.
        _body.RoundedBox(BoxSize + new Vector3(0.04f, -0.54f, 0.04f), 0.03f, 2, Second, At(new Vector3(0f, BoxTop, BoxCentre.Z)));
        // Whatever comes after stands on the box's roof rather than on the deck under it.
        _frame = _frame with { Deck = new Vector3(0f, BoxTop + 0.03f, BoxCentre.Z) };
    }

    /// <summary>A chrome ladder lying on the roof of the rear box.</summary>
    private void Ladder()
    {
        // The rails float at 1.37, above the trim's top at 1.31; the small blocks under them, from
        // 1.27 to 1.35, bridge the gap.
        float y = BoxTop + 0.09f;
        const float Front = -0.55f, Back = -1.36f;
        foreach (float x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
        {
            _body.Box(new Vector3(0.05f, 0.05f, Front - Back), Chrome, At(new Vector3(x, y, (Front + Back) * 0.5f)));
            _body.Box(new Vector3(0.06f, 0.08f, 0.08f), Second, At(new Vector3(x, y - 0.06f, BoxCentre.Z)));
        }
        for (int i = 0; i < 6; i++)
        {
            // Six rungs have five gaps between them. The rails are 0.81 long and 0.05 stays free
            // at each end, so the rungs step by 0.142 from z = -0.6 to -1.31.
            float z = Front - 0.05f - i * (Front - Back - 0.1f) / 5f;
            _body.Cylinder(0.018f, 0.4f, 6, Chrome, At(new Vector3(0f, y, z), TurnZ(90f)));
        }
    }

    /// <summary>Two flashing domes on the bonnet's front corners.</summary>
    private void Siren()
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = _frame.Hood + new Vector3(side * 0.36f, 0f, 0.24f);
            _body.Cylinder(0.075f, 0.05f, 12, Chrome, At(at + new Vector3(0f, 0.02f, 0f)));
            Blob(at + new Vector3(0f, 0.06f, 0f), new Vector3(0.07f, 0.085f, 0.07f), side < 0f ? LightBlue : LightRed, null, 8, 12);
        }
    }

    /// <summary>
    /// Hung on the rear box's flanks, at x = ±0.555.
    /// </summary>
    private void HoseReels()
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vector3(side, 0f, 0f);
            var at = new Vector3(side * (BoxSize.X * 0.5f + 0.005f), BoxCentre.Y - 0.02f, BoxCentre.Z);
            Disc(at, normal, 0.21f, 0.03f, Chrome, 18);
            // The radii differ by 0.045 while each ring is 0.048 thick, so neighbours just overlap
            // and look like one coiled hose.
            foreach (float r in (ReadOnlySpan<float>)[0.16f, 0.115f, 0.07f])
                _body.Torus(r, 0.024f, 18, 5, Accent, At(at + normal * 0.04f, FromTo(Vector3.UnitY, normal)));
            _body.Sphere(0.035f, 6, 8, Chrome, At(at + normal * 0.05f));
        }
    }

    /// <summary>Two posts standing behind the seat, for a light bar or a sign; returns the point between their tops.</summary>
    private Vector3 RoofPosts(float height)
    {
        // Height is the absolute y of the post tops, not a length. The feet start 0.06 below the
        // deck, so a raised deck shortens the posts: with the deck at 1.31 and a height of 1.38
        // only 0.13 is left.
        float z = _frame.Seat.Z - 0.5f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Limb(_body, new Vector3(side * 0.4f, _frame.Deck.Y - 0.06f, z), new Vector3(side * 0.4f, height, z), 0.028f, Chrome, 8);
        _body.RoundedBox(new Vector3(0.9f, 0.05f, 0.12f), 0.02f, 2, Chassis, At(new Vector3(0f, height, z)));
        return new Vector3(0f, height, z);
    }

    /// <summary>
    /// The coloured blocks leave a gap from x = -0.06 to 0.06; the white one is 0.14 wide and
    /// overlaps both, which closes the bar.
    /// </summary>
    private void LightBar()
    {
        Vector3 top = RoofPosts(1.38f);
        _body.RoundedBox(new Vector3(0.36f, 0.13f, 0.18f), 0.05f, 2, LightRed, At(top + new Vector3(-0.24f, 0.085f, 0f)));
        _body.RoundedBox(new Vector3(0.36f, 0.13f, 0.18f), 0.05f, 2, LightBlue, At(top + new Vector3(0.24f, 0.085f, 0f)));
        _body.RoundedBox(new Vector3(0.14f, 0.1f, 0.16f), 0.04f, 2, Color.White, At(top + new Vector3(0f, 0.075f, 0f)));
    }

    /// <summary>White door panels with a gold star on each flank.</summary>
    private void Badges()
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vector3(side, 0f, 0f);
            // The panel is 0.015 thick on either side of this point and the star's centre lies
            // 0.02 out, so the star's front stands clear of the panel. Panel and star take the
            // design's Second and Accent colours, so they are white and gold only where the design
            // says so.
            var at = new Vector3(side * _frame.SideX, _frame.SideY + 0.02f, -0.05f);
            _body.RoundedBox(new Vector3(0.03f, 0.24f, 0.7f), 0.012f, 2, Second, At(at));
            _body.Add(Star(0.11f, Accent), At(at + normal * 0.02f, FromTo(Vector3.UnitZ, normal)));
        }
    }

    /// <summary>A five-pointed star lying in the xy plane, facing +z.</summary>
    private static Mesh Star(float radius, Color color)
    {
        var star = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            // Starts at 90 degrees so that one point stands straight up, then goes round in fifths
            // of a turn: i = 1 gives 162 degrees, a tip at (-0.95, 0.31) times the radius.
            float angle = (90f + i * 72f) * Degrees;
            var tip = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * radius;
            Spike(star, Vector3.Zero, tip, radius * 0.4f, color, 8, new Vector3(1f, 1f, 0.3f));
        }
        // The flattened ball fills the middle, where the five spikes meet.
        star.Sphere(radius * 0.38f, 6, 10, color, MeshBuilder.Place(Vector3.Zero, null, new Vector3(1f, 1f, 0.4f)));
        return star.Build("Star");
    }

    /// <summary>
    /// Of the letters, Glyph knows only T, A, X and I, so another word on the sign would throw.
    /// </summary>
    private void TaxiSign()
    {
        Vector3 top = RoofPosts(1.34f);
        // The sign is 0.22 high, so raising its centre by 0.13 lets it sink 0.005 into the
        // crossbar and look fixed to it. The labels lie 0.07 from the centre, right on its front
        // and back faces.
        var sign = top + new Vector3(0f, 0.13f, 0f);
        _body.RoundedBox(new Vector3(0.74f, 0.22f, 0.14f), 0.05f, 4, Accent, At(sign));
        Label("TAXI", sign + new Vector3(0f, 0f, 0.07f), Vector3.UnitZ, 0.13f, Second);
        Label("TAXI", sign - new Vector3(0f, 0f, 0.07f), -Vector3.UnitZ, 0.13f, Second);
    }

    /// <summary>Two rows of black and white squares along each flank.</summary>
    private void Checkers()
    {
        const float size = 0.075f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (int row = 0; row < 2; row++)
            {
                for (int i = 0; i < 9; i++)
                {
                    // The sum of column and row changes parity with every step in either
                    // direction, so squares that share an edge never have the same colour. The
                    // dark squares use the design's Second colour.
                    Color color = (i + row) % 2 == 0 ? Second : Color.White;
                    // Spacing equals the square's size, so there are no gaps, and nine columns
                    // from -0.3 to 0.3 centre the band on z = 0.
                    var at = new Vector3(side * (_frame.SideX + 0.004f), 0.56f + row * size, -0.3f + i * size);
                    _body.Box(new Vector3(0.012f, size, size), color, At(at));
                }
            }
        }
    }

    /// <summary>
    /// Positions are fixed and don't follow _frame, so they suit only a body with its rim near y =
    /// 0.8.
    /// </summary>
    private void Bubbles()
    {
        // Each entry is x, y, z and radius. The first twelve lie along the rim between y = 0.81
        // and 0.84; the last three float higher up.
        ReadOnlySpan<Vector4> bubbles =
        [
            new(-0.34f, 0.84f, 0.55f, 0.12f), new(-0.18f, 0.82f, 0.66f, 0.08f), new(0.32f, 0.84f, 0.42f, 0.1f),
            new(0.4f, 0.82f, 0.62f, 0.07f), new(0.06f, 0.83f, 0.86f, 0.09f), new(-0.32f, 0.84f, -0.72f, 0.11f),
            new(0.34f, 0.84f, -0.68f, 0.1f), new(0.14f, 0.82f, -0.86f, 0.07f), new(-0.42f, 0.82f, 0.12f, 0.08f),
            new(0.43f, 0.82f, -0.1f, 0.09f), new(-0.1f, 0.83f, -0.95f, 0.09f), new(0.26f, 0.81f, 0.95f, 0.06f),
            new(0.52f, 1.22f, 0.3f, 0.06f), new(-0.46f, 1.34f, -0.4f, 0.05f), new(0.24f, 1.5f, -0.86f, 0.045f),
        ];
        for (int i = 0; i < bubbles.Length; i++)
        {
            Vector4 bubble = bubbles[i];
            var at = new Vector3(bubble.X, bubble.Y, bubble.Z);
            _body.Sphere(bubble.W, 6, 10, i % 3 == 1 ? Lighter(Second, 0.55f) : Color.White, At(at));
            // The highlight's centre is about 0.84 radii out and its own radius is 0.25, so it
            // pokes about 0.09 radii through the bubble's surface and stays visible.
            _body.Sphere(bubble.W * 0.25f, 4, 6, Color.White, At(at + new Vector3(0.4f, 0.5f, 0.55f) * bubble.W));
        }
    }

    /// <summary>
    /// A pipe goes up at the back from y = 0.8 to 1.4, then an arm reaches 0.3 forward to the head.
    /// The ball at the corner hides the joint of the two cylinders, and the glass disc closes the
    /// cone's open-looking underside at y = 1.28.
    /// </summary>
    private void Shower()
    {
        const float back = -1.12f, top = 1.4f, head = -0.82f;
        _body.Cylinder(0.035f, top - 0.8f, 10, Chrome, At(new Vector3(0f, (top + 0.8f) * 0.5f, back)));
        _body.Sphere(0.05f, 6, 10, Chrome, At(new Vector3(0f, top, back)));
        _body.Cylinder(0.035f, head - back, 10, Chrome, At(new Vector3(0f, top, (back + head) * 0.5f), TurnX(90f)));
        _body.Cone(0.12f, 0.12f, 16, Chrome, At(new Vector3(0f, top - 0.06f, head)));
        Disc(new Vector3(0f, top - 0.12f, head), -Vector3.UnitY, 0.11f, 0.015f, Glass, 16);
        _body.Sphere(0.06f, 6, 10, LightRed, At(new Vector3(-0.17f, 0.9f, back)));
        _body.Sphere(0.06f, 6, 10, LightBlue, At(new Vector3(0.17f, 0.9f, back)));
    }

    /// <summary>A little yellow duck bobbing at the front of the bath.</summary>
    private void RubberDuck()
    {
        var yellow = new Color(1f, 0.86f, 0.15f);
        // The rest of the duck is placed from this point, so moving it moves the whole toy. The
        // duck looks towards +z.
        var at = new Vector3(0.3f, 0.86f, 0.82f);
        Blob(at, new Vector3(0.1f, 0.08f, 0.13f), yellow, null, 8, 12);
        Spike(_body, at + new Vector3(0f, 0.02f, -0.1f), at + new Vector3(0f, 0.1f, -0.17f), 0.05f, yellow, 8);
        var head = at + new Vector3(0f, 0.11f, 0.07f);
        _body.Sphere(0.065f, 8, 12, yellow, At(head));
        Blob(head + new Vector3(0f, -0.01f, 0.07f), new Vector3(0.035f, 0.014f, 0.035f), Accent, null, 6, 8);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Equal radii make the ellipsoid the round head itself, so the eyes land exactly on
            // its surface.
            var (eye, _) = OnEllipsoid(head, new Vector3(0.065f), new Vector3(side * 0.55f, 0.35f, 0.75f));
            _body.Sphere(0.014f, 4, 6, Ink, At(eye));
        }
    }

    /// <summary>
    /// The smaller ball is pushed out by factors on x and z, from (0.4, 0.98) to about (0.43,
    /// 1.02), so each toe points away from its own corner.
    /// </summary>
    private void ClawFeet()
    {
        foreach (float x in (ReadOnlySpan<float>)[-0.4f, 0.4f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-0.98f, 0.98f])
            {
                _body.Sphere(0.08f, 6, 10, Accent, At(new Vector3(x, 0.24f, z)));
                _body.Sphere(0.045f, 4, 8, Accent, At(new Vector3(x * 1.08f, 0.17f, z * 1.04f)));
            }
        }
    }

    /// <summary>Springs between axles and the lifted body; they stay on the axles, so they go on the chassis.</summary>
    private void LiftKit()
    {
        // The chassis isn't raised with the body, so the top has to add Lift itself. Top must stay
        // above bottom, or the springs get a negative length.
        float bottom = WheelRadius + 0.02f, top = 0.33f + Lift;
        foreach (float x in (ReadOnlySpan<float>)[-0.46f, 0.46f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-HalfWheelbase, HalfWheelbase])
            {
                _chassis.Cylinder(0.025f, top - bottom, 8, Chrome, At(new Vector3(x, (top + bottom) * 0.5f, z)));
                // Four coils with three gaps between them, the first 0.03 above the bottom and the
                // last 0.03 below the top, so they spread out with the lift.
                for (int i = 0; i < 4; i++)
                    _chassis.Torus(0.06f, 0.016f, 10, 4, Accent, At(new Vector3(x, bottom + 0.03f + i * (top - bottom - 0.06f) / 3f, z)));
            }
        }
    }

    /// <summary>
    /// A half hoop behind the seat with two braces to the rear. The braces start at (±0.3, 0.31)
    /// from its centre, a distance of about 0.43, which meets the hoop's radius of 0.44.
    /// </summary>
    private void RollCage()
    {
        float z = _frame.Seat.Z - 0.42f;
        var centre = new Vector3(0f, _frame.Deck.Y - 0.04f, z);
        Arc(_body, 0.44f, 0.035f, 0f, 180f, Accent, At(centre), 18, 6);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Limb(_body, centre + new Vector3(side * 0.3f, 0.31f, 0f), new Vector3(side * 0.42f, _frame.Deck.Y - 0.02f, z - 0.55f), 0.03f, Accent, 8);
    }

    /// <summary>Two tall chrome stacks behind the driver; the smoke puffs out of the right one.</summary>
    private void BigStacks()
    {
        // Both ends count from the deck, so the stacks keep their length of 0.55 and rise as a
        // whole when the rear box lifts the deck.
        float bottom = _frame.Deck.Y - 0.05f, top = bottom + 0.55f;
        const float z = -1.0f;
        foreach (float x in (ReadOnlySpan<float>)[-0.42f, 0.42f])
        {
            _body.Cylinder(0.06f, top - bottom, 12, Chrome, At(new Vector3(x, (top + bottom) * 0.5f, z)));
            _body.Cylinder(0.08f, 0.06f, 12, Chrome, At(new Vector3(x, top, z)));
            _body.Cylinder(0.055f, 0.01f, 10, Ink, At(new Vector3(x, top + 0.03f, z)));
            // The stack at x = 0.42 comes last, so its position is the one that stays.
            _smoke = new Vector3(x, top + 0.06f, z);
        }
    }

    /// <summary>Hot-rod flames along both flanks, pointing back.</summary>
    private void Flames()
    {
        var yellow = new Color(1f, 0.9f, 0.2f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Just outside the flank, since the flames are squeezed to a fifth of their thickness
            // across it.
            float x = side * (_frame.SideX + 0.012f);
            for (int i = 0; i < 3; i++)
            {
                float y = _frame.SideY - 0.07f + i * 0.07f;
                float length = i == 1 ? 0.75f : 0.55f;
                Spike(_body, new Vector3(x, y, 0.42f), new Vector3(x, y + 0.02f, 0.42f - length), 0.06f, Accent, 10, new Vector3(0.2f, 1f, 1f));
                // Lies slightly further out than the accent flame, so it shows as a bright core,
                // and has 55% of its length: 0.41 inside the middle flame of 0.75.
                Spike(_body, new Vector3(x * 1.01f, y, 0.4f), new Vector3(x * 1.01f, y + 0.01f, 0.4f - length * 0.55f), 0.035f, yellow, 8, new Vector3(0.2f, 1f, 1f));
            }
        }
    }

    /// <summary>A tall exhaust pipe standing up from the bonnet, with a flap on top.</summary>
    private void Stack()
    {
        // The foot is sunk 0.04 into the bonnet while the top stays at 1.42, so a higher bonnet
        // gives a shorter pipe.
        var foot = _frame.Hood + new Vector3(0.36f, -0.04f, 0.3f);
        const float top = 1.42f;
        _body.Cylinder(0.05f, top - foot.Y, 12, Rubber, At(new Vector3(foot.X, (top + foot.Y) * 0.5f, foot.Z)));
        _body.Cylinder(0.065f, 0.02f, 12, Accent, At(new Vector3(foot.X, top + 0.02f, foot.Z - 0.02f), TurnX(-25f)));
    }

    /// <summary>
    /// The four bars sit at -0.075, -0.025, 0.025 and 0.075 round the plate's middle and reach
    /// 0.007 beyond its front face.
    /// </summary>
    private void Grille()
    {
        var (front, _) = _frame.Nose.Front(0f, 0.5f);
        _body.RoundedBox(new Vector3(0.56f, 0.2f, 0.04f), 0.015f, 2, Rubber, At(front));
        for (int i = 0; i < 4; i++)
            _body.Box(new Vector3(0.54f, 0.018f, 0.03f), Chrome, At(front + new Vector3(0f, -0.075f + i * 0.05f, 0.012f)));
    }

    private void RearFenders()
    {
        foreach (float x in (ReadOnlySpan<float>)[-HalfTrack, HalfTrack])
        {
            // The body is raised by Lift as a whole, so it is taken off here to bring the fenders
            // back to the height of the wheels, which stay down.
            var axle = new Vector3(x, WheelRadius - Lift, -HalfWheelbase);
            Mudguard(axle, 0.4f, 0.36f, Second);
            _body.Box(new Vector3(0.36f, 0.03f, 0.4f), Second, At(axle + new Vector3(0f, 0.42f, 0f)));
        }
    }

    /// <summary>Candy-cane bumpers: short stripes in the accent colour and white, front and back.</summary>
    private void CandyBumpers()
    {
        // Keep this odd: the stripes alternate from Accent at i = 0, so an odd count ends in
        // Accent too and matches the balls at both ends.
        const int pieces = 9;
        const float width = 1.72f, step = width / pieces;
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var centre = new Vector3(0f, 0.33f, end * 1.24f);
            for (int i = 0; i < pieces; i++)
            {
                // The half step puts each piece's centre in the middle of its share of the width:
                // with steps of 0.191 they run from -0.764 to 0.764.
                float x = -width * 0.5f + (i + 0.5f) * step;
                _body.Cylinder(0.1f, step, 10, i % 2 == 0 ? Accent : Color.White, At(centre + new Vector3(x, 0f, 0f), TurnZ(90f)));
            }
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                _body.Sphere(0.1f, 6, 14, Accent, At(centre + new Vector3(side * width * 0.5f, 0f, 0f)));
        }
    }

    /// <summary>A big swirly lollipop on a stick behind the driver, its face to the sides.</summary>
    private void Lollipop()
    {
        // The stick follows the deck in height and depth, but the top is fixed at 1.3. On the rear
        // box the foot is at 1.21, which leaves only 0.09 of stick.
        var foot = new Vector3(0.36f, _frame.Deck.Y - 0.1f, _frame.Deck.Z);
        const float top = 1.3f;
        _body.Cylinder(0.025f, top - foot.Y, 8, Color.White, At(new Vector3(foot.X, (top + foot.Y) * 0.5f, foot.Z)));
        var centre = new Vector3(foot.X, top, foot.Z);
        _body.Cylinder(0.22f, 0.07f, 24, Main, At(centre, TurnZ(90f)));
        ReadOnlySpan<float> rings = [0.185f, 0.125f, 0.065f];
        for (int i = 0; i < rings.Length; i++)
            _body.Torus(rings[i], 0.028f, 24, 6, i % 2 == 0 ? Accent : Color.White, At(centre, TurnZ(90f), new Vector3(1f, 1.2f, 1f)));
    }

    private void Sprinkles()
    {
        ReadOnlySpan<Color> colors =
        [
            new(1f, 0.95f, 0.3f), new(0.35f, 0.8f, 1f), new(0.5f, 0.95f, 0.45f), Color.White, new(0.7f, 0.45f, 1f), new(1f, 0.55f, 0.2f),
        ];
        Ellipsoid skin = _frame.Skin;
        const int count = 24;
        for (int i = 0; i < count; i++)
        {
            // Golden-angle spiral over the upper half, so the sprinkles spread evenly without a random source.
            float y = 1f - (i + 0.5f) / count * 0.9f;
            // Completes the direction to unit length, so y alone sets the height on the sphere: it
            // falls in even steps from 0.98 to 0.12 and never reaches the lower half.
            float ring = MathF.Sqrt(1f - y * y), angle = i * 2.39996f;
            var direction = new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
            var (point, normal) = skin.Along(direction);
            // The cross product is at right angles to the normal, so the sprinkle lies flat on the
            // skin; the second vector turns with the angle to give the sprinkles different
            // headings.
            Vector3 tangent = Vector3.Normalize(Vector3.Cross(normal, new Vector3(MathF.Cos(angle * 3f), 0.3f, MathF.Sin(angle * 3f))));
            // Lifted 0.008 with a radius of 0.014, each sprinkle is sunk a little into the skin
            // and doesn't hover.
            _body.Capsule(0.014f, 0.075f, 6, colors[i % colors.Length], At(point + normal * 0.008f, FromTo(Vector3.UnitY, tangent)));
        }
    }

    /// <summary>
    /// Sine on x and cosine on z start the ring at the front and go round in steps of 22.5 degrees.
    /// Using the skin's full radii puts the lights on its widest edge, half sunk in.
    /// </summary>
    private void SaucerLights()
    {
        ReadOnlySpan<Color> colors = [Accent, new(1f, 0.45f, 0.75f), new(0.4f, 1f, 0.95f)];
        Ellipsoid disc = _frame.Skin;
        const int count = 16;
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            var at = new Vector3(MathF.Sin(angle) * disc.Radii.X * 1.0f, disc.Centre.Y + 0.05f, MathF.Cos(angle) * disc.Radii.Z * 1.0f);
            _body.Sphere(0.055f, 6, 10, colors[i % colors.Length], At(at));
        }
    }

    /// <summary>
    /// The mast ends at a fixed 1.36, so a raised deck shortens it: on the rear box the foot is at
    /// 1.27 and 0.09 remains. The ball covers the mast's upper end.
    /// </summary>
    private void Antenna()
    {
        var foot = _frame.Deck + new Vector3(0.32f, -0.04f, -0.1f);
        const float top = 1.36f;
        _body.Cylinder(0.018f, top - foot.Y, 6, Chrome, At(new Vector3(foot.X, (top + foot.Y) * 0.5f, foot.Z)));
        _body.Sphere(0.065f, 8, 12, Accent, At(new Vector3(foot.X, top + 0.04f, foot.Z)));
    }

    /// <summary>A glassy ring round the driver.</summary>
    private void CockpitRing()
    {
        var centre = new Vector3(0f, _frame.Hood.Y + 0.01f, _frame.Seat.Z + 0.05f);
        _body.Torus(0.47f, 0.05f, 28, 8, Glass, At(centre));
    }

    /// <summary>Bus windows along the rear box's flanks and back.</summary>
    private void Windows()
    {
        // The panes start at y = 0.94, clear of the band round the box that ends at 0.89. They are
        // centred on the walls, so half of their 0.03 thickness shows outside.
        float y = BoxCentre.Y + 0.07f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-0.76f, -1.1f])
                _body.RoundedBox(new Vector3(0.03f, 0.22f, 0.26f), 0.012f, 2, Glass, At(new Vector3(side * BoxSize.X * 0.5f, y, z)));
        }
        _body.RoundedBox(new Vector3(0.7f, 0.22f, 0.03f), 0.012f, 2, Glass, At(new Vector3(0f, y, BoxCentre.Z - BoxSize.Z * 0.5f)));
    }
}
