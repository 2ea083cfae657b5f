using System.Globalization;
using Loomwise.Content.Geometry;
using Loomwise.Content.Model;

namespace Loomwise.Content.Rules;

/// <summary>
/// Plays every step of a shape the way a simple player would, with the game's own winding arithmetic: the free end
/// goes from target to target, passing each pass-over nail on the side its type asks for and circling full-turn and
/// end nails. Reports where the rope would catch the wrong side, never catch the target, unwind, or fall short of a
/// full turn. Nails are circles of <see cref="ContentLimits.Clearance"/>; only the nearest nail on the rope counts,
/// and a free end inside a nail hits it at once.
/// </summary>
public static class RopeRehearsal
{
    /// <summary>How far the free end moves per frame.</summary>
    private const double StepLength = 0.105;

    /// <summary>How far to the side of a nail the free end passes it.</summary>
    private const double SideOffset = 1.4;

    /// <summary>How far beyond a nail the free end goes before it heads on.</summary>
    private const double Overshoot = 0.875;

    /// <summary>The closest the free end circles a nail.</summary>
    private const double MinOrbitRadius = 1.05;

    /// <summary>How far past the counted turn the free end keeps circling an end nail, so a player that rounds differently still finishes.</summary>
    private const double EndMargin = 20.0;

    /// <summary>A bound on the frames of one step, so a free end that never reaches its goal cannot run forever.</summary>
    private const int MaxFrames = 200_000;

    /// <summary>Plays every step; one fault line per step that cannot be finished, naming the target where it fails.</summary>
    public static IReadOnlyList<string> Rehearse(ShapeDefinition shape, string source)
    {
        var faults = new List<string>();
        var positions = shape.NailPositions();

        for (var s = 0; s < shape.Steps.Count; s++)
        {
            var fault = new Player(shape, shape.Steps[s], positions).Play();
            if (fault is not null)
            {
                faults.Add($"{source}: steps[{s}].sequence[{fault.Value.Index}]: {fault.Value.Message}");
            }
        }

        return faults;
    }

    /// <summary>
    /// The free end's position on every frame of the rehearsal, one list per step: the moves a simple player makes
    /// to finish the shape, starting on each step's start nail.
    /// </summary>
    /// <exception cref="InvalidOperationException">The rehearsal of a step fails.</exception>
    public static IReadOnlyList<IReadOnlyList<Point>> FreeEndPaths(ShapeDefinition shape)
    {
        var positions = shape.NailPositions();
        var paths = new List<IReadOnlyList<Point>>();
        foreach (var step in shape.Steps)
        {
            var player = new Player(shape, step, positions);
            if (player.Play() is { } fault)
            {
                throw new InvalidOperationException($"shape \"{shape.Name}\": sequence[{fault.Index}]: {fault.Message}");
            }

            paths.Add(player.Trace);
        }

        return paths;
    }

    /// <summary>The rope of one step: the current segment's root nail, its winding record and the free end.</summary>
    private sealed class Player(ShapeDefinition shape, ShapeStep step, IReadOnlyDictionary<string, Point> positions)
    {
        private readonly double mOffset = step.OffsetValue;
        private Point mFree;
        private Point mRoot;
        private string mRootName = "";
        private Wind mRootWind;
        private bool mTied;
        private double mSum;
        private Point mLastRopeDir;
        private Point mLastNailDir;
        private int mFrames;

        /// <summary>The free end on every frame played so far.</summary>
        public List<Point> Trace { get; } = [];

        public (int Index, string Message)? Play()
        {
            var sequence = step.Sequence;
            mRootName = sequence[0].Nail;
            mRoot = positions[mRootName];
            mRootWind = TwineTypes.WindOf(sequence[0].Type);
            mFree = mRoot;
            Trace.Add(mFree);
            for (var i = 1; i < sequence.Count; i++)
            {
                var message = MeetTarget(i);
                if (message is not null)
                {
                    return (i, message);
                }
            }

            return null;
        }

        private string? MeetTarget(int i)
        {
            var sequence = step.Sequence;
            var target = sequence[i];
            var at = positions[target.Nail];
            var from = positions[sequence[i - 1].Nail];
            var wind = TwineTypes.WindOf(target.Type);
            var side = RopeGeometry.Side(wind);
            var incoming = (at - from).Normalized();
            var aside = incoming.LeftNormal * (side * SideOffset);

            // Near the nail it leaves, the free end crosses to the side this target asks for, then runs parallel to
            // the leg past the target.
            var legStart = from + (incoming * Math.Min(1.75, 0.3 * Point.Distance(from, at))) + aside;
            var approach = at + (incoming * Overshoot) + aside;
            var last = i == sequence.Count - 1;
            var fault = MoveUntilTie(legStart, target.Nail, at, wind) ?? MoveUntilTie(approach, target.Nail, at, wind);
            if (fault is not null)
            {
                return fault;
            }

            if (last)
            {
                return Orbit(target.Nail, at, wind, null, countTurn: true);
            }

            // The free end swings round the nail on the rope's side and leaves along the way out.
            var outgoing = (positions[sequence[i + 1].Nail] - at).Normalized();
            var exit = at + (outgoing * (SideOffset + Overshoot)) + (outgoing.LeftNormal * (side * SideOffset));
            fault = Orbit(target.Nail, at, wind, exit - at, countTurn: TwineTypes.IsFullTurn(target.Type))
                ?? MoveUntilTie(exit, target.Nail, at, wind);
            if (fault is not null)
            {
                return fault;
            }

            return mRootName == target.Nail ? null : $"the rope never catches {target.Nail} on the way from {sequence[i - 1].Nail}";
        }

        /// <summary>Moves the free end straight to <paramref name="goal"/>; returns a fault, or null (tied or not).</summary>
        private string? MoveUntilTie(Point goal, string targetName, Point target, Wind wind)
        {
            while (mRootName != targetName)
            {
                var gap = goal - mFree;
                if (gap.Length <= 1e-9)
                {
                    return null;
                }

                mFree = gap.Length <= StepLength ? goal : mFree + (gap.Normalized() * StepLength);
                var fault = Frame(targetName, target, wind);
                if (fault is not null)
                {
                    return fault;
                }
            }

            return null;
        }

        /// <summary>
        /// Moves the free end round a nail in the direction of its winding until it has caught the nail, wound past
        /// the counted turn when <paramref name="countTurn"/> is set, and reached the direction <paramref name="leave"/>
        /// (if any) from the nail.
        /// </summary>
        private string? Orbit(string name, Point centre, Wind wind, Point? leave, bool countTurn)
        {
            var radius = Math.Max(Point.Distance(mFree, centre), MinOrbitRadius);
            var angle = Math.Atan2(mFree.Y - centre.Y, mFree.X - centre.X);
            var sign = wind == Model.Wind.Clockwise ? -1.0 : 1.0;
            var turn = sign * StepLength / radius;
            var swept = 0.0;
            while (true)
            {
                var caught = mRootName == name;
                var wound = !countTurn || mSum > WindingRules.CountedTurn + (leave is null ? EndMargin : 0);
                var there = leave is null || Remaining(angle, Math.Atan2(leave.Value.Y, leave.Value.X), sign) <= Math.Abs(turn);
                if (caught && wound && there)
                {
                    return null;
                }

                if (swept > 6 * Math.PI)
                {
                    return caught
                        ? $"circling {name} {Describe(wind)} never counts as a turn (wound {mSum.ToString("0", CultureInfo.InvariantCulture)}°)"
                        : $"circling {name} never catches it";
                }

                angle += turn;
                swept += Math.Abs(turn);
                mFree = centre + (new Point(Math.Cos(angle), Math.Sin(angle)) * radius);
                var fault = Frame(caught ? null : name, centre, wind);
                if (fault is not null)
                {
                    return fault;
                }
            }
        }

        /// <summary>The angle still to go from <paramref name="from"/> to <paramref name="to"/> turning in the direction of <paramref name="sign"/>, in [0, 2π).</summary>
        private static double Remaining(double from, double to, double sign)
        {
            var gap = (to - from) * sign;
            gap %= 2 * Math.PI;
            return gap < 0 ? gap + (2 * Math.PI) : gap;
        }

        /// <summary>One frame of contact detection and winding for the current free end.</summary>
        private string? Frame(string? targetName, Point target, Wind wind)
        {
            if (++mFrames > MaxFrames)
            {
                return "the rehearsal ran too long";
            }

            Trace.Add(mFree);

            var start = RootContact();
            var back = start - mFree;
            var length = back.Length;
            var dir = length > 1e-5 ? back * (1.0 / length) : default;
            var hit = NearestNail(mFree, dir, length);
            if (targetName is not null && hit == targetName)
            {
                var caught = WindingMath.CatchWind(start, target, mFree);
                if (caught != wind)
                {
                    return $"the rope catches {targetName} {Describe(caught)}, its type asks for {Describe(wind)}";
                }

                mLastNailDir = dir;
                mLastRopeDir = dir * -1.0;
                mSum = 0;
                mTied = true;
                mRootName = targetName;
                mRoot = target;
                mRootWind = caught;
                return null;
            }

            return AddWinding(dir) ? null : $"the rope comes off {mRootName} (it swings back past the line it was caught on)";
        }

        /// <summary>The game's per-frame winding: adds the segment's turn; false when the rope swings back past the catch line and unties.</summary>
        private bool AddWinding(Point dir)
        {
            if (!mTied)
            {
                return true;
            }

            var phi = WindingMath.SignedAngle(dir, mLastNailDir);
            var delta = WindingMath.SignedAngle(dir * -1.0, mLastRopeDir);
            mLastRopeDir = dir * -1.0;
            if (mRootWind == Model.Wind.Clockwise)
            {
                mSum -= delta;
                if (phi > WindingRules.UntieSwingMin && phi < WindingRules.UntieSwingMax && mSum < 0)
                {
                    mTied = false;
                }
            }
            else
            {
                mSum += delta;
                if (phi > -WindingRules.UntieSwingMax && phi < -WindingRules.UntieSwingMin && mSum < 0)
                {
                    mTied = false;
                }
            }

            if (mSum > WindingRules.MaxWinding)
            {
                mSum -= 360;
            }
            else if (mSum < -WindingRules.MaxWinding)
            {
                mSum += 360;
            }

            return mTied;
        }

        /// <summary>The segment's start, kept on the root nail's side of its winding.</summary>
        private Point RootContact()
        {
            var e = mFree - mRoot;
            if (e.Length <= 1e-5)
            {
                return mRoot;
            }

            return mRoot + (e.Normalized().LeftNormal * (RopeGeometry.Side(mRootWind) * mOffset));
        }

        private string? NearestNail(Point origin, Point dir, double maxDistance)
        {
            if (maxDistance <= 0 || dir.Length <= 0)
            {
                return null;
            }

            string? nearest = null;
            var best = double.PositiveInfinity;
            foreach (var nail in shape.Nails)
            {
                var toCentre = nail.Position - origin;
                var along = Point.Dot(toCentre, dir);
                var across = Point.Cross(dir, toCentre);
                var r = ContentLimits.Clearance;
                if (Math.Abs(across) >= r)
                {
                    continue;
                }

                var half = Math.Sqrt((r * r) - (across * across));
                var enter = along - half;
                var exit = along + half;
                if (exit < 0 || enter > maxDistance)
                {
                    continue;
                }

                var distance = Math.Max(enter, 0);
                if (distance < best)
                {
                    best = distance;
                    nearest = nail.Name;
                }
            }

            return nearest == mRootName ? null : nearest;
        }

        private static string Describe(Wind wind) => wind == Model.Wind.Clockwise ? "clockwise" : "anticlockwise";
    }
}
