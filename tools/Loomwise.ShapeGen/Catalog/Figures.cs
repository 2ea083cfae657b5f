/*
 * Draws the picture shapes of the catalogue. Each method makes its own ShapeBuilder, so the
 * figures share no state. It adds nails in sketch units first, because a step names nails by the
 * indices that Nail and Nails hand back, then adds the steps and calls Build, which scales,
 * centres and checks the shape and throws InvalidOperationException if a rule is broken. Order
 * matters: nails become n0, n1 and so on as they are added, steps keep the order of the Step
 * calls, and the first stop of the first step is the nail whose nearest neighbour helps set the
 * closest zoom.
 */
using Loomwise.Content.Geometry;
using Loomwise.Content.Model;
using Loomwise.ShapeGen.Building;
using static Loomwise.ShapeGen.Catalog.Patterns;

namespace Loomwise.ShapeGen.Catalog;

/// <summary>Pictures made of nails: outlines walked by the rope, with coloured steps for the details.</summary>
public static class Figures
{
    /// <summary>
    /// The right half is written from the bottom up and mirrored for the left. The walk goes tip,
    /// right side, cleft, left side, tip, so l has to run from the cleft downwards for the rope to
    /// stay on the edge.
    /// </summary>
    public static ShapeDefinition Heart()
    {
        var s = new ShapeBuilder("Heart");
        Point[] right = [P(2.6, -0.2), P(3.0, 1.4), P(2.2, 2.6), P(1.0, 2.7)];
        var tip = s.Nail(0, -3.0);
        var r = s.Nails(right);
        var cleft = s.Nail(0, 1.8);
        var l = s.Nails(MirrorX(right));
        Visit[] outline = [tip, .. Open(r), cleft, .. Open(l), tip];
        // Turned round so that the left nails count from the bottom, as r does; the slices then
        // pair the three lowest nails on the right with the two lowest on the left.
        var leftUp = l.Reverse().ToArray();
        return s.Step(Palette.Ruby, outline)
            .Step(Palette.Rose, Zigzag(r[..3], leftUp[..2]))
            .Build();
    }

    /// <summary>
    /// Roof and walls both end with the stretch from topRight to topLeft. The roof goes round
    /// clockwise and the walls anticlockwise, so TurnWind puts their ropes on opposite sides of
    /// those two nails. Reversing one of the steps would lay both along the same line.
    /// </summary>
    public static ShapeDefinition House()
    {
        var s = new ShapeBuilder("House");
        var bottomLeft = s.Nail(-2.2, -2.6);
        var bottomRight = s.Nail(2.2, -2.6);
        var topRight = s.Nail(2.2, 0.4);
        var topLeft = s.Nail(-2.2, 0.4);
        var apex = s.Nail(0, 2.8);
        var door = s.Nails([P(-0.6, -2.0), P(0.6, -2.0), P(0.6, -0.3), P(-0.6, -0.3)]);
        return s.Step(Palette.Coral, topLeft, apex, topRight, topLeft)
            .Step(Palette.Sun, topLeft, bottomLeft, bottomRight, topRight, topLeft)
            .Step(Palette.Brown, Loop(door))
            .Build();
    }

    /// <summary>
    /// Both sails are closed clockwise walks that share the mast: the coral one climbs it and the
    /// yellow one descends it, so their ropes pass on opposite sides of mastTop and mastFoot.
    /// </summary>
    public static ShapeDefinition Sailboat()
    {
        var s = new ShapeBuilder("Sailboat");
        var hull = s.Nails([P(-3.0, -1.3), P(-2.0, -2.5), P(2.0, -2.5), P(3.0, -1.3)]);
        var mastTop = s.Nail(0, 3.4);
        var mastFoot = s.Nail(0, -0.7);
        var mainClew = s.Nail(2.6, -0.7);
        var jibClew = s.Nail(-2.3, -0.5);
        // Eight nails from x = -2.8 to 2.8, low at even i and high at odd i, so that the open path
        // zigzags.
        var waves = s.Nails(Enumerable.Range(0, 8).Select(i => P(-2.8 + (0.8 * i), i % 2 == 0 ? -3.6 : -3.2)));
        return s.Step(Palette.Brown, Loop(hull))
            .Step(Palette.Coral, mastTop, mainClew, mastFoot, mastTop)
            .Step(Palette.Sun, mastTop, mastFoot, jibClew, mastTop)
            .Step(Palette.Sky, Open(waves))
            .Build();
    }

    public static ShapeDefinition Fish()
    {
        var s = new ShapeBuilder("Fish");
        var nose = s.Nail(3.0, 0);
        var top = s.Nails([P(2.2, 1.1), P(1.0, 1.6), P(-0.4, 1.5), P(-1.5, 1.0)]);
        var joint = s.Nail(-2.3, 0);
        // Listed from tail to nose, the opposite of top, so that the body walk can go round
        // without reversing either list. Nails facing each other are therefore top[i] and bottom[3
        // - i], which the stripes below rely on.
        var bottom = s.Nails([P(-1.5, -1.0), P(-0.4, -1.5), P(1.0, -1.6), P(2.2, -1.1)]);
        var tail = s.Nails([P(-3.6, 1.4), P(-3.1, 0), P(-3.6, -1.4)]);
        var eye = s.Nail(2.0, 0.3);
        Visit[] body = [nose, .. Open(top), joint, .. Open(bottom), nose];
        // The stripes work back from the nose between facing nails. Visit.Cw makes the rope circle
        // the eye once; a plain index there would only pass over it.
        return s.Step(Palette.Sky, body)
            .Step(Palette.Ocean, joint, tail[0], tail[1], tail[2], joint)
            .Step(Palette.Tangerine, top[1], Visit.Cw(eye), bottom[2], top[2], bottom[1], top[3], bottom[0])
            .Build();
    }

    public static ShapeDefinition MoonAndStar()
    {
        var s = new ShapeBuilder("Moon and Star");
        // Seven nails from 55 to 305 degrees, leaving the right side open.
        var outer = s.Nails(Enumerable.Range(0, 7).Select(i => Polar(3.0, 55 + (250.0 * i / 6), -0.6)));
        // The angles fall from 240 to 120 degrees, against the direction of the outer arc, so the
        // walk comes back along the inner edge and closes a crescent. Rising angles would make the
        // rope cross itself.
        var inner = s.Nails(Enumerable.Range(0, 4).Select(i => Polar(2.2, 240 - (40 * i), 0.9)));
        var star = s.Nails(Circle(5, 0.8, 90, 1.9, 0.3));
        Visit[] moon = [.. Open(outer), .. Open(inner), outer[0]];
        // With five nails and a stride of 2 the visits go 0, 2, 4, 1, 3 and back to 0, so a single
        // path reaches all of them and the first one is enough.
        return s.Step(Palette.Sun, moon)
            .Step(Palette.Tangerine, Star(star, 2)[0])
            .Build();
    }

    public static ShapeDefinition Tree()
    {
        var s = new ShapeBuilder("Tree");
        Point[] right = [P(1.4, 1.6), P(0.7, 1.6), P(2.1, -0.3), P(1.1, -0.3), P(2.8, -2.2)];
        var tip = s.Nail(0, 3.3);
        var r = s.Nails(right);
        var l = s.Nails(MirrorX(right));
        var trunk = s.Nails([P(0.5, -2.7), P(-0.5, -2.7), P(-0.5, -3.8), P(0.5, -3.8)]);
        var star = s.Nails(Circle(5, 0.7, 90, 0, 4.45));
        // Down the left side, across the base and up the right, which needs both halves reversed
        // because r is listed from the top down.
        Visit[] canopy = [tip, .. Open(l.Reverse()), .. Open(r.Reverse()), tip];
        // Reversing a closed walk keeps its start at the tip but changes the sign of each turn, so
        // the canopy is wound clockwise instead of anticlockwise.
        return s.Step(Palette.Forest, Reversed(canopy))
            .Step(Palette.Brown, Loop(trunk))
            .Step(Palette.Sun, Reversed(Star(star, 2)[0]))
            .Build();
    }

    public static ShapeDefinition Butterfly()
    {
        var s = new ShapeBuilder("Butterfly");
        var head = s.Nail(0, 1.9);
        var thorax = s.Nail(0, 1.0);
        var waist = s.Nail(0, -0.2);
        var tail = s.Nail(0, -1.7);
        Point[] upper = [P(1.4, 3.0), P(3.1, 3.3), P(3.6, 1.7), P(2.5, 0.4)];
        Point[] lower = [P(2.6, -0.6), P(2.9, -2.0), P(1.7, -3.0), P(0.7, -2.6)];
        var ru = s.Nails(upper);
        var rl = s.Nails(lower);
        // Mirrored with Select, which keeps the order, because both wings are walked the same way,
        // from thorax through waist to tail.
        var lu = s.Nails(upper.Select(p => P(-p.X, p.Y)));
        var ll = s.Nails(lower.Select(p => P(-p.X, p.Y)));
        var antennae = s.Nails([P(-1.1, 3.6), P(1.1, 3.6)]);
        Visit[] rightWing = [thorax, .. Open(ru), waist, .. Open(rl), tail];
        Visit[] leftWing = [thorax, .. Open(lu), waist, .. Open(ll), tail];
        return s.Step(Palette.Violet, rightWing)
            .Step(Palette.Rose, leftWing)
            .Step(Palette.Slate, antennae[0], head, antennae[1])
            .Build();
    }

    public static ShapeDefinition Flower()
    {
        var s = new ShapeBuilder("Flower");
        // Six tips stand 60 degrees apart, and the inner ring starts 30 degrees further on, so its
        // nails fall midway between them and the petals alternate evenly.
        var tips = s.Nails(Circle(6, 2.6, 90, 0, 1.2));
        var inner = s.Nails(Circle(6, 1.0, 120, 0, 1.2));
        var leafLeft = s.Nail(-1.5, -2.2);
        // Set 0.3 off the line between the lowest tip and the foot, so the stem really bends here
        // and its wind follows from a right turn. On a straight line the turn would be zero, which
        // TurnWind counts as anticlockwise.
        var stemMiddle = s.Nail(0.3, -2.8);
        var leafRight = s.Nail(1.8, -2.0);
        var stemFoot = s.Nail(0, -4.2);
        var petals = new List<Visit>();
        for (var i = 0; i < 6; i++)
        {
            petals.Add(tips[i]);
            petals.Add(inner[i]);
        }

        // Repeating the first nail makes the path closed, so the builder takes the wind of both
        // ends from the turn there.
        petals.Add(tips[0]);
        return s.Step(Palette.Rose, [.. petals])
            .Step(Palette.Sun, Loop(inner))
            .Step(Palette.Forest, tips[3], stemMiddle, stemFoot)
            .Step(Palette.Leaf, leafLeft, stemMiddle, leafRight)
            .Build();
    }

    public static ShapeDefinition Cat()
    {
        var s = new ShapeBuilder("Cat");
        Point[] right = [P(1.8, -2.3), P(2.9, -0.8), P(2.9, 3.9), P(1.3, 2.5)];
        var chin = s.Nail(0, -2.9);
        var r = s.Nails(right);
        var crown = s.Nail(0, 2.2);
        var l = s.Nails(MirrorX(right));
        var leftEye = s.Nails([P(-1.6, 0.6), P(-0.7, 0.6), P(-1.15, 1.4)]);
        var rightEye = s.Nails([P(0.7, 0.6), P(1.6, 0.6), P(1.15, 1.4)]);
        var cheeks = s.Nails([P(-1.0, -0.9), P(1.0, -0.9)]);
        var whiskers = s.Nails([P(-3.6, 0.0), P(-3.6, -1.4), P(3.6, 0.0), P(3.6, -1.4)]);
        Visit[] head = [chin, .. Open(r), crown, .. Open(l), chin];
        // The eyes list their nails in the same sense, so looping one forwards and the other
        // reversed winds them in opposite directions, as mirror images.
        return s.Step(Palette.Slate, head)
            .Step(Palette.Leaf, Loop(leftEye))
            .Step(Palette.Leaf, LoopReversed(rightEye))
            .Step(Palette.Rose, whiskers[0], cheeks[0], whiskers[1])
            .Step(Palette.Rose, whiskers[2], cheeks[1], whiskers[3])
            .Build();
    }

    public static ShapeDefinition Sun()
    {
        var s = new ShapeBuilder("Sun");
        var inner = s.Nails(Circle(8, 1.5, 90));
        // 112.5 is 90 plus half of the 45 degrees between neighbouring nails, so each ray tip
        // stands between two inner nails.
        var rays = s.Nails(Circle(8, 3.3, 112.5));
        var zigzag = new List<Visit>();
        for (var i = 0; i < 8; i++)
        {
            zigzag.Add(inner[i]);
            zigzag.Add(rays[i]);
        }

        zigzag.Add(inner[0]);
        return s.Step(Palette.Tangerine, [.. zigzag])
            .Step(Palette.Sun, WithTurns(LoopReversed(inner), Wind.Clockwise, 2, 6))
            .Build();
    }

    public static ShapeDefinition Bird()
    {
        var s = new ShapeBuilder("Bird");
        var body = s.Nails([P(3.3, 1.0), P(2.2, 2.0), P(1.0, 1.9), P(-0.6, 1.0), P(-3.3, 1.3), P(-2.8, 0.0),
            P(-1.3, -1.1), P(0.6, -1.4), P(1.8, -0.8), P(2.2, 0.3)]);
        var wing = s.Nails([P(-1.5, 0.3), P(0.9, 0.7), P(-0.1, -0.5)]);
        var legs = s.Nails([P(0.2, -2.8), P(1.1, -2.9)]);
        // The legs hang from body[7], the belly nail at (0.6, -1.4). Adding or removing a body
        // nail before it would move them elsewhere.
        return s.Step(Palette.Sky, Loop(body))
            .Step(Palette.Ocean, LoopReversed(wing))
            .Step(Palette.Tangerine, body[7], legs[0], legs[1])
            .Build();
    }

    public static ShapeDefinition Umbrella()
    {
        var s = new ShapeBuilder("Umbrella");
        var arc = s.Nails(Enumerable.Range(0, 7).Select(i => Polar(3.2, 30 * i, 0, 0.2)));
        var hem = s.Nails([P(-2.4, -0.4), P(-1.6, 0.2), P(-0.8, -0.4), P(0, 0.2), P(0.8, -0.4), P(1.6, 0.2), P(2.4, -0.4)]);
        var handle = s.Nails([P(0, -2.9), P(-0.6, -3.5), P(-1.2, -3.0)]);
        // The arc runs from right (0 degrees) to left (180 degrees) and the hem from left to
        // right, so together they go once round. hem[1], hem[3] and hem[5] are the raised nails at
        // y = 0.2 that the ribs and the handle use.
        Visit[] canopy = [.. Open(arc), .. Open(hem), arc[0]];
        return s.Step(Palette.Coral, canopy)
            .Step(Palette.Ruby, hem[1], arc[3], hem[5])
            .Step(Palette.Brown, hem[3], handle[0], handle[1], handle[2])
            .Build();
    }

    public static ShapeDefinition Crown()
    {
        var s = new ShapeBuilder("Crown");
        var outline = s.Nails([P(-3.0, -1.6), P(3.0, -1.6), P(3.0, 1.6), P(1.5, 0.2), P(0, 2.2), P(-1.5, 0.2), P(-3.0, 1.6)]);
        // Seven nails from x = -2.4 to 2.4, alternating between two heights inside the outline.
        var band = s.Nails(Enumerable.Range(0, 7).Select(i => P(-2.4 + (0.8 * i), i % 2 == 0 ? -0.6 : -1.1)));
        var jewel = s.Nails([P(0, 1.1), P(-0.45, 0.45), P(0, -0.15), P(0.45, 0.45)]);
        return s.Step(Palette.Sun, Loop(outline))
            .Step(Palette.Tangerine, Open(band))
            .Step(Palette.Ruby, Loop(jewel))
            .Build();
    }

    public static ShapeDefinition Rocket()
    {
        var s = new ShapeBuilder("Rocket");
        Point[] right = [P(1.0, 2.4), P(1.2, -1.4), P(2.4, -2.9), P(1.0, -2.3)];
        var nose = s.Nail(0, 3.9);
        var r = s.Nails(right);
        var l = s.Nails(MirrorX(right));
        var window = s.Nails(Circle(4, 0.5, 90, 0, 0.9));
        var flame = s.Nails([P(-0.7, -3.0), P(-0.35, -4.0), P(0, -3.2), P(0.35, -4.0), P(0.7, -3.0)]);
        // Goes down the left side, across the underside and up the right; r is listed from the
        // nose down, so it is reversed for the climb.
        Visit[] body = [nose, .. Open(l.Reverse()), .. Open(r.Reverse()), nose];
        return s.Step(Palette.Ruby, body)
            .Step(Palette.Sky, LoopReversed(window))
            .Step(Palette.Tangerine, Open(flame))
            .Build();
    }

    public static ShapeDefinition Dolphin()
    {
        var s = new ShapeBuilder("Dolphin");
        var body = s.Nails([P(3.6, 0.2), P(3.0, 0.5), P(2.4, 1.2), P(0.4, 1.7), P(-0.4, 3.0), P(-0.5, 1.5),
            P(-3.0, 0.5), P(-3.9, 1.4), P(-3.5, 0.1), P(-4.0, -1.0), P(-2.9, -0.3), P(0.8, -0.9), P(0.6, -2.0),
            P(1.6, -0.8)]);
        // Nine nails from x = -3.6 to 3.6; the higher ones, at y = -2.9, stay below the lowest
        // body nail at y = -2.0.
        var waves = s.Nails(Enumerable.Range(0, 9).Select(i => P(-3.6 + (0.9 * i), i % 2 == 0 ? -3.4 : -2.9)));
        return s.Step(Palette.Sky, Loop(body))
            .Step(Palette.Ocean, Open(waves))
            .Build();
    }

    public static ShapeDefinition Anchor()
    {
        var s = new ShapeBuilder("Anchor");
        var ring = s.Nails(Circle(4, 0.6, 90, 0, 3.1));
        var bar = s.Nails([P(-1.6, 1.6), P(1.6, 1.6)]);
        var arc = s.Nails([P(-3.4, -1.2), P(-2.8, -0.6), P(-2.2, -2.0), P(-1.2, -2.9), P(0, -3.2), P(1.2, -2.9), P(2.2, -2.0),
            P(2.8, -0.6), P(3.4, -1.2)]);
        // ring[2] is the bottom of the ring and arc[4] the middle of the arc. Two-stop steps have
        // no turn to go by, so the builder winds both ends clockwise. Spare nails are kept only if
        // they stand at least 3.15 world units (0.9 sketch units) from other nails and 1.225
        // (0.35) from the ropes.
        return s.Step(Palette.Slate, LoopReversed(ring))
            .Step(Palette.Ocean, ring[2], arc[4])
            .Step(Palette.Ocean, bar[0], bar[1])
            .Step(Palette.Slate, Open(arc))
            .Scatter(Lattice(3.4, 3.7, 1.2))
            .Build();
    }

    public static ShapeDefinition Owl()
    {
        var s = new ShapeBuilder("Owl");
        Point[] right = [P(1.9, 3.3), P(2.5, -0.8), P(1.4, -2.8)];
        var crown = s.Nail(0, 2.4);
        var r = s.Nails(right);
        var bottom = s.Nail(0, -3.3);
        var l = s.Nails(MirrorX(right));
        var leftEye = s.Nails(Circle(4, 0.65, 90, -1.0, 1.0));
        var rightEye = s.Nails(Circle(4, 0.65, 90, 1.0, 1.0));
        var beak = s.Nails([P(-0.35, 0.0), P(0.35, 0.0), P(0, -0.7)]);
        var feathers = s.Nails(Enumerable.Range(0, 5).Select(i => P(-1.2 + (0.6 * i), i % 2 == 0 ? -1.4 : -2.0)));
        // Written clockwise, down the right and up the left, then reversed in its step, so the
        // rope goes round anticlockwise.
        Visit[] body = [crown, .. Open(r), bottom, .. Open(l), crown];
        // The lattice reaches past the board, whose nails end at x = 2.5 and y = 3.3; the builder
        // drops candidates outside that frame, so spare nails cannot widen the view.
        return s.Step(Palette.Brown, Reversed(body))
            .Step(Palette.Sun, Loop(leftEye))
            .Step(Palette.Sun, LoopReversed(rightEye))
            .Step(Palette.Tangerine, LoopReversed(beak))
            .Step(Palette.Cream, Open(feathers))
            .Scatter(Lattice(3.0, 3.6, 0.9))
            .Build();
    }

    public static ShapeDefinition Mushroom()
    {
        var s = new ShapeBuilder("Mushroom");
        var cap = s.Nails(Enumerable.Range(0, 6).Select(i => Polar(3.0, 36 * i, 0, 0.2)));
        var stem = s.Nails([P(-0.8, -0.5), P(-0.9, -3.0), P(0.9, -3.0), P(0.8, -0.5)]);
        var spotA = s.Nails(Circle(3, 0.5, 90, -1.3, 1.6));
        var spotB = s.Nails(Circle(3, 0.5, 90, 0.2, 1.8));
        var spotC = s.Nails(Circle(3, 0.5, 90, 1.7, 0.9));
        // The cap runs from right to left over the top, and the stem goes down its left side and
        // up its right, so the closing stretch to cap[0] forms the right underside.
        Visit[] outline = [.. Open(cap), .. Open(stem), cap[0]];
        return s.Step(Palette.Ruby, outline)
            .Step(Palette.Cream, Loop(spotA))
            .Step(Palette.Cream, LoopReversed(spotB))
            .Step(Palette.Cream, Loop(spotC))
            .Scatter(Lattice(3.0, 3.4, 1.1))
            .Build();
    }

    public static ShapeDefinition Castle()
    {
        var s = new ShapeBuilder("Castle");
        var wall = new List<int> { s.Nail(-3.0, -3.0), s.Nail(3.0, -3.0) };

        // Battlements from right to left: merlons and crenels take turns, so the top edge steps down and up.
        for (var k = 0; k <= 7; k++)
        {
            // Eight boundaries divide the width of 6 into seven equal spans, giving four merlons
            // with three crenels between them.
            var x = 3.0 - (6.0 * k / 7.0);
            if (k == 0 || k == 7)
            {
                wall.Add(s.Nail(x, 2.2));
            }
            else
            {
                // Two nails share each inner x to make a vertical edge. Walking left, odd k steps
                // down from 2.2 to 1.5 and even k steps up again; swapping the pair would cross
                // the ropes.
                var (first, second) = k % 2 == 1 ? (2.2, 1.5) : (1.5, 2.2);
                wall.Add(s.Nail(x, first));
                wall.Add(s.Nail(x, second));
            }
        }

        var door = s.Nails([P(-0.7, -2.4), P(0.7, -2.4), P(0.7, -0.9), P(0, -0.2), P(-0.7, -0.9)]);
        var leftWindow = s.Nails(Circle(4, 0.45, 90, -1.9, 0.1));
        var rightWindow = s.Nails(Circle(4, 0.45, 90, 1.9, 0.1));
        return s.Step(Palette.Slate, Loop(wall))
            .Step(Palette.Brown, Loop(door))
            .Step(Palette.Sun, Loop(leftWindow))
            .Step(Palette.Sun, LoopReversed(rightWindow))
            .Build();
    }

    public static ShapeDefinition Lotus()
    {
        var s = new ShapeBuilder("Lotus");
        var root = s.Nail(0, -2.2);
        (double Angle, double Length, string Colour)[] petals =
        [
            (90, 4.6, Palette.Rose), (50, 3.9, Palette.Violet), (130, 3.9, Palette.Violet),
            (12, 3.0, Palette.Ruby), (168, 3.0, Palette.Ruby),
        ];
        var basePoint = P(0, -2.2);
        foreach (var (angle, length, colour) in petals)
        {
            // The side nails sit at 60% of the petal's length, 10 degrees either side of its axis.
            // For the middle petal that is 2.76 out at 100 and 80 degrees, clear of its
            // neighbours' sides at 60 and 120.
            var sideA = s.Nail(Polar(length * 0.6, angle + 10, basePoint.X, basePoint.Y));
            var tip = s.Nail(Polar(length, angle, basePoint.X, basePoint.Y));
            var sideB = s.Nail(Polar(length * 0.6, angle - 10, basePoint.X, basePoint.Y));
            // Step changes the builder itself, so its return value can be ignored. The petals all
            // start and end at root, and adding them before the water makes root the shape's
            // starting nail.
            s.Step(colour, root, sideA, tip, sideB, root);
        }

        var water = s.Nails(Enumerable.Range(0, 9).Select(i => P(-3.2 + (0.8 * i), i % 2 == 0 ? -3.4 : -3.0)));
        return s.Step(Palette.Sky, Open(water))
            .Scatter(Lattice(3.4, 3.0, 1.2))
            .Build();
    }

    public static ShapeDefinition Turtle()
    {
        var s = new ShapeBuilder("Turtle");
        var shell = s.Nails([P(2.4, 0), P(1.7, 1.5), P(0, 2.1), P(-1.7, 1.5), P(-2.4, 0), P(-1.7, -1.5), P(0, -2.1), P(1.7, -1.5)]);
        var pattern = s.Nails(Circle(6, 1.0, 0));
        var head = s.Nails([P(3.0, 0.6), P(3.8, 0), P(3.0, -0.6)]);
        var feet = s.Nails([P(2.6, 2.7), P(-2.6, 2.7), P(-2.6, -2.7), P(2.6, -2.7)]);
        // The shell nails run anticlockwise from the right, so the head joins shell[0] and each
        // foot joins two neighbours. shell[2] and shell[6] serve two feet each, and the shell's
        // own rope completes each foot's triangle.
        return s.Step(Palette.Forest, Loop(shell))
            .Step(Palette.Leaf, LoopReversed(pattern))
            .Step(Palette.Teal, shell[0], head[0], head[1], head[2], shell[0])
            .Step(Palette.Teal, shell[1], feet[0], shell[2])
            .Step(Palette.Teal, shell[2], feet[1], shell[3])
            .Step(Palette.Teal, shell[5], feet[2], shell[6])
            .Step(Palette.Teal, shell[6], feet[3], shell[7])
            .Scatter(Lattice(4.0, 3.2, 0.9))
            .Build();
    }
}
