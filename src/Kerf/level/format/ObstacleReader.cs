/*
 * Turns one obstacle entry of a level file into the matching immutable setup record. Read picks a
 * reader by the entry's "type"; that reader names the fields the kind may have, reads them, and
 * throws on the first thing wrong, so a caller gets a whole record or none. Small helpers hold the
 * ranges and defaults that several kinds share. The records check nothing themselves, so the
 * numeric limits live here, while ObstacleRules judges where an obstacle stands relative to paths,
 * pieces and board. No state is kept between reads.
 */
using System.Numerics;
using Kerf.Platform.Tween;

namespace Kerf.Level.Format;

/// <summary>
/// Reads one entry of a level file's "obstacles" list. Every kind names its fields; a missing
/// required field, an unknown one or a value out of range stops the read with one line.
/// </summary>
internal static class ObstacleReader
{
    /// <summary>
    /// Serves both as the hint for a missing "type" and as the list in the unknown-kind error. The
    /// switch in Read is not derived from it, so a new kind must be added in both places.
    /// </summary>
    public const string Kinds = "post, movingPost, clockHand, sweepingBar, gatePair, orbitingPost, speedingHand";

    private const string PlanePoint = "a point [x, y] of the model plane";

    /// <summary>
    /// Names are matched by ordinal comparison, so "linear" is found but "Linear" is refused. The
    /// keys also supply the list in ReadEase's error, which therefore follows this table by itself.
    /// </summary>
    private static readonly Dictionary<string, Ease> Eases = new(StringComparer.Ordinal)
    {
        ["linear"] = Ease.Linear,
        ["inOutSine"] = Ease.InOutSine,
        ["inOutQuad"] = Ease.InOutQuad,
        ["inOutCubic"] = Ease.InOutCubic,
    };

    public static ObstacleSetup Read(LevelNode node)
    {
        // The node is kept as well as its text, so that an unknown kind is reported against the
        // "type" field rather than the whole entry.
        var typeNode = node.Field("type", Kinds);
        var type = typeNode.String();
        return type switch
        {
            "post" => Post(node),
            "movingPost" => MovingPost(node),
            "clockHand" => ClockHand(node),
            "sweepingBar" => SweepingBar(node),
            "gatePair" => GatePair(node),
            "orbitingPost" => OrbitingPost(node),
            "speedingHand" => SpeedingHand(node),
            _ => throw typeNode.Error($"unknown obstacle \"{type}\"; expected one of {Kinds}"),
        };
    }

    private static PostSetup Post(LevelNode node)
    {
        // These are the names a post may use; "type" is among them although Read has already
        // consumed it. A new field must be named here as well as read below. The node's path
        // becomes the record's Place, which ObstacleRules puts in its problem lines.
        node.Object("type", "at", "radius", "height");
        return new PostSetup(node.Path, node.Field("at", PlanePoint).Vec2(), Radius(node), PostHeight(node));
    }

    private static MovingPostSetup MovingPost(LevelNode node)
    {
        node.Object("type", "from", "to", "radius", "height", "duration", "delay", "ease");
        var from = node.Field("from", PlanePoint).Vec2();
        var to = node.Field("to", PlanePoint).Vec2();
        // Both ends may be valid points and still give no real rail: [0, 0] to [0.03, 0.03] is
        // about 0.042 long and is refused. The error goes to the entry, since neither point alone
        // is at fault.
        if (Vector2.Distance(from, to) < 0.05f)
        {
            throw node.Error("expected \"from\" and \"to\" at least 0.05 apart");
        }

        return new MovingPostSetup(
            node.Path,
            from,
            to,
            Radius(node),
            PostHeight(node),
            node.Field("duration", "seconds for one way").Float(0.1f, 30f),
            node.Float("delay", 0f, 0f, 30f),
            ReadEase(node));
    }

    private static ClockHandSetup ClockHand(LevelNode node)
    {
        node.Object("type", "pivot", "length", "width", "height", "startAngle", "angle", "time", "wait", "yoyo");
        return new ClockHandSetup(
            node.Path,
            node.Field("pivot", PlanePoint).Vec2(),
            HandLength(node),
            BarWidth(node, 0.1f),
            BarHeight(node),
            StartAngle(node),
            StepAngle(node),
            node.Field("time", "seconds one step takes").Float(0.05f, 30f),
            node.Field("wait", "seconds of pause between steps").Float(0f, 30f),
            node.Bool("yoyo", false));
    }

    private static SweepingBarSetup SweepingBar(LevelNode node)
    {
        node.Object("type", "pivot", "length", "width", "height", "from", "to", "time", "wait");
        var from = node.Field("from", "the heading of one end of the sweep, in degrees").Float(-360f, 360f);
        var toNode = node.Field("to", "the heading of the other end of the sweep, in degrees");
        var to = toNode.Float(-360f, 360f);
        // The plain difference is taken, with no wrapping at 360: 350 to 10 counts as 340 degrees
        // and is refused, while -10 to 10 is a 20 degree sweep. Either end may be the larger.
        var arc = MathF.Abs(to - from);
        if (arc < 10f || arc > 270f)
        {
            throw toNode.Error($"expected a sweep from \"from\" to \"to\" of 10 to 270 degrees, not {arc:0.#}");
        }

        return new SweepingBarSetup(
            node.Path,
            node.Field("pivot", PlanePoint).Vec2(),
            node.Field("length", "the bar's reach from its pivot").Float(0.3f, 10f),
            BarWidth(node, 0.12f),
            BarHeight(node),
            from,
            to,
            node.Field("time", "seconds one sweep takes").Float(0.1f, 30f),
            node.Float("wait", 0.5f, 0f, 30f));
    }

    private static GatePairSetup GatePair(LevelNode node)
    {
        // Length, width, height and timing are given once and hold for both gates; only the hinge
        // and the two headings belong to each gate.
        node.Object("type", "first", "second", "length", "width", "height", "time", "wait");
        var first = Gate(node.Field("first", "the gate that shuts as the level starts"));
        var second = Gate(node.Field("second", "the gate that opens as the level starts"));
        return new GatePairSetup(
            node.Path,
            first,
            second,
            node.Field("length", "each gate's reach from its hinge").Float(0.2f, 5f),
            BarWidth(node, 0.1f),
            BarHeight(node),
            node.Float("time", 0.35f, 0.05f, 30f),
            node.Field("wait", "seconds between swaps").Float(0.2f, 30f));
    }

    private static GateSetup Gate(LevelNode node)
    {
        // A gate is a nested object without a "type". It carries no Place of its own, so later
        // problems name the pair.
        node.Object("hinge", "shutAngle", "openAngle");
        var hinge = node.Field("hinge", PlanePoint).Vec2();
        var shut = node.Field("shutAngle", "the heading of the shut gate, in degrees").Float(-360f, 360f);
        var openNode = node.Field("openAngle", "the heading of the open gate, in degrees");
        var open = openNode.Float(-360f, 360f);
        // Only the size of the turn is limited; its sign survives in GateSetup.Swing. Headings are
        // not wrapped, so shut at 0 and open at -90 swings 90 degrees, but 350 to 10 counts as 340
        // and is refused.
        var swing = MathF.Abs(open - shut);
        if (swing < 15f || swing > 180f)
        {
            throw openNode.Error($"expected a swing from \"shutAngle\" to \"openAngle\" of 15 to 180 degrees, not {swing:0.#}");
        }

        return new GateSetup(hinge, shut, open);
    }

    private static OrbitingPostSetup OrbitingPost(LevelNode node)
    {
        // Unlike the hands, "angle" is optional here. Its default of 360 makes
        // ObstacleGeometry.OrbitArc cover the full circle, even with "yoyo" set.
        node.Object("type", "pivot", "reach", "radius", "height", "startAngle", "angle", "time", "wait", "yoyo");
        return new OrbitingPostSetup(
            node.Path,
            node.Field("pivot", PlanePoint).Vec2(),
            node.Field("reach", "the post's distance from the pivot").Float(0.2f, 5f),
            Radius(node),
            PostHeight(node),
            StartAngle(node),
            node.Float("angle", 360f, -3600f, 3600f),
            node.Field("time", "seconds one step takes").Float(0.05f, 60f),
            node.Float("wait", 0f, 0f, 30f),
            node.Bool("yoyo", false));
    }

    private static SpeedingHandSetup SpeedingHand(LevelNode node)
    {
        node.Object("type", "pivot", "length", "width", "height", "startAngle", "angle", "time", "minTime", "speedUp", "wait", "yoyo");
        var time = node.Field("time", "seconds the first step takes").Float(0.05f, 30f);
        var minTimeNode = node.Field("minTime", "seconds the quickest step takes");
        var minTime = minTimeNode.Float(0.05f, 30f);
        // The first step may not be quicker than the floor that later steps shrink towards. Equal
        // values pass and give a steady pace. "speedUp" is capped at 1, so steps never lengthen:
        // time 1 and speedUp 0.8 give 1, 0.8, 0.64 and so on, down to minTime.
        if (minTime > time)
        {
            throw minTimeNode.Error($"expected a minTime no longer than the first step's time ({time:0.###}), not {minTime:0.###}");
        }

        return new SpeedingHandSetup(
            node.Path,
            node.Field("pivot", PlanePoint).Vec2(),
            HandLength(node),
            BarWidth(node, 0.1f),
            BarHeight(node),
            StartAngle(node),
            StepAngle(node),
            time,
            minTime,
            node.Float("speedUp", 0.8f, 0.3f, 1f),
            node.Field("wait", "seconds of pause between steps").Float(0f, 30f),
            node.Bool("yoyo", false));
    }

    private static Ease ReadEase(LevelNode node)
    {
        // Only an absent field gets the default; a name that is present but unknown is an error,
        // so a typo cannot quietly change the motion.
        if (!node.TryField("ease", out var easeNode))
        {
            return Ease.InOutSine;
        }

        var text = easeNode.String();
        return Eases.TryGetValue(text, out var ease)
            ? ease
            : throw easeNode.Error($"unknown ease \"{text}\"; expected one of {string.Join(", ", Eases.Keys)}");
    }

    private static float Radius(LevelNode node) => node.Float("radius", 0.1f, 0.02f, 1f);

    private static float PostHeight(LevelNode node) => node.Float("height", 0.38f, 0.05f, LevelReader.MaxObstacleHeight);

    private static float HandLength(LevelNode node) => node.Field("length", "the hand's reach from its pivot").Float(0.1f, 10f);

    /// <summary>
    /// The fallback is the caller's because kinds differ: 0.12 for a sweeping bar, 0.1 for hands
    /// and gates. The width also sets the hub's size through ObstacleGeometry.HubRadius, so 0.1
    /// gives a hub of radius 0.09.
    /// </summary>
    private static float BarWidth(LevelNode node, float fallback) => node.Float("width", fallback, 0.02f, 1f);

    private static float BarHeight(LevelNode node) => node.Float("height", 0.16f, 0.02f, LevelReader.MaxObstacleHeight);

    private static float StartAngle(LevelNode node) => node.Float("startAngle", 0f, -360f, 360f);

    /// <summary>
    /// The sign gives the direction of the turn, and steps beyond a full circle are accepted. From
    /// 360 degrees either way, ObstacleGeometry treats the hand as covering the whole circle, with
    /// or without yoyo.
    /// </summary>
    private static float StepAngle(LevelNode node) => node.Field("angle", "degrees turned per step").Float(-3600f, 3600f);
}
