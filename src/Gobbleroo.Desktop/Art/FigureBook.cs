/*
 * Computes the layered parts of a figure for a moment in time, and can draw them. Pose checks its
 * input, creates a PoseBuilder and hands it to the sumo, chef or Buddha method; that method picks
 * angles, face and whole-figure motion from the state, then adds the parts from back to front.
 * Offsets and sizes are fractions of the figure's box, measured from its middle with y pointing
 * up, and angles are degrees counter-clockwise. Nothing is remembered between calls, so times can
 * be asked for in any order. DrawPose turns the same list into canvas drawing.
 */
using System.Numerics;
using Gobbleroo.Engine;
using SkiaSharp;
using Gobbleroo.Core;

namespace Gobbleroo.Desktop.Art;

/// <summary>
/// Poses the sumo, the chefs and the Buddha from (state, time): each state is a small procedural
/// animation over the same layered parts (bounce, chomp, shake, belly rumble, drool, arm swings).
/// </summary>
public sealed class FigureBook : IFigureBook
{
    public static FigureBook Shared { get; } = new();

    /// <summary>
    /// Part sizes as fractions of the box, before scale and squash; the positions are in PoseSumo.
    /// Eyes are three times as wide as high and mouths one and a half times. The three rigs share
    /// the figure/Face pictures, so they keep these proportions to avoid stretched faces.
    /// </summary>
    internal sealed class Sumo
    {
        public readonly Vector2 Leg = new(0.2f, 0.16f), Body = new(0.84f, 0.6f), Belly = new(0.42f, 0.3f), Mawashi = new(0.78f, 0.17f);
        public readonly Vector2 Arm = new(0.2f, 0.36f), Head = new(0.42f, 0.42f), Eyes = new(0.24f, 0.08f), Mouth = new(0.15f, 0.1f);
        public readonly Vector2 Drool = new(0.035f, 0.07f), Anger = new(0.1f, 0.1f);
    }

    /// <summary>
    /// Same units as the sumo's sizes. Arm also places held things: HandOf in PoseChef derives the
    /// hand from its length.
    /// </summary>
    internal sealed class Chef
    {
        public readonly Vector2 Body = new(0.5f, 0.42f), Arm = new(0.14f, 0.3f), Head = new(0.34f, 0.34f), Hat = new(0.36f, 0.3f);
        public readonly Vector2 Eyes = new(0.2f, 0.0667f), Mouth = new(0.12f, 0.08f), Plate = new(0.22f, 0.12f), Knife = new(0.07f, 0.26f);
    }

    /// <summary>
    /// The halo is larger than the other parts and is scaled up further in the Power state, where
    /// it reaches 0.9 * 1.15 = 1.035 of the box.
    /// </summary>
    internal sealed class Buddha
    {
        public readonly Vector2 Halo = new(0.9f, 0.9f), Cushion = new(0.8f, 0.18f), Body = new(0.78f, 0.56f), Belly = new(0.36f, 0.28f);
        public readonly Vector2 Arm = new(0.16f, 0.3f), Head = new(0.36f, 0.36f), Eyes = new(0.2f, 0.0667f), Mouth = new(0.14f, 0.0933f);
    }

    internal static readonly Sumo SumoRig = new();
    internal static readonly Chef ChefRig = new();
    internal static readonly Buddha BuddhaRig = new();

    private static readonly HashSet<string> FigureNames = new(ArtNames.Figures, StringComparer.Ordinal);

    /// <summary>
    /// Accepts null and answers false. The comparison is ordinal, so a name in other letter case is
    /// not a figure.
    /// </summary>
    public bool IsFigure(string sprite) => sprite != null && FigureNames.Contains(sprite);

    /// <summary>
    /// Never fails: null and unknown names fall through to the sumo's rest state.
    /// </summary>
    public string RestState(string sprite) =>
        sprite == ArtNames.Buddha ? ArtNames.BuddhaRest : sprite != null && sprite.StartsWith("figure/Chef", StringComparison.Ordinal) ? ArtNames.ChefRest : ArtNames.SumoRest;

    /// <summary>
    /// Returns the parts in drawing order, back to front. A sprite that is not a figure gives an
    /// empty list.
    /// </summary>
    public IReadOnlyList<PartPose> Pose(string sprite, string state, float time)
    {
        if (!IsFigure(sprite)) return Array.Empty<PartPose>();
        // A null state, or one that this sprite does not have, shows the rest state instead.
        if (state == null || Array.IndexOf(ArtNames.StatesOf(sprite), state) < 0) state = RestState(sprite);
        // The poses take phases with %, which gives a negative result for a negative time and
        // would push phases out of 0 to 1; NaN or infinity would spread into the offsets.
        if (!float.IsFinite(time) || time < 0) time = 0;
        var b = new PoseBuilder();
        // The chef's number is read from the end of the name and made zero-based, so
        // "figure/Chef3" gets index 2. Text there that is not a number would throw.
        if (sprite == ArtNames.Sumo || sprite == ArtNames.RedSumo) { b.Scale = 0.8f; PoseSumo(b, sprite, state, time); }
        else if (sprite == ArtNames.Buddha) PoseBuddha(b, state, time);
        else PoseChef(b, sprite, int.Parse(sprite.AsSpan("figure/Chef".Length)) - 1, state, time);
        return b.Parts;
    }

    // ------------------------------------------------------------------ sumo

    private static void PoseSumo(PoseBuilder b, string root, string state, float t)
    {
        var r = SumoRig;
        // Eyes are shut for the first 0.12 s of each 3.1 s. States that set their own eyes without
        // testing blink do not blink.
        var blink = t % 3.1f < 0.12f;
        string eyes = blink ? "EyesClosed" : "EyesOpen", mouth = "MouthSmile";
        float armL = -8, armR = 8, breathe = MathF.Sin(t * MathF.Tau / 2.4f);
        var bellyShake = Vector2.Zero; var bellyScale = 1f; var headTilt = 0f;
        // Extras are gathered during the switch and added at the very end, so they lie in front of
        // the figure.
        var skinTint = Color.white; var extras = new List<(string, Vector2, Vector2, float)>();
        // Breathing over a 2.4 s cycle: the body gets slightly narrower as it gets taller. A state
        // may replace this below.
        b.Squash = new Vector2(1 - 0.01f * breathe, 1 + 0.02f * breathe);
        // Sets values only; no part is added until the switch is done. A state without a case
        // keeps the defaults above.
        switch (state)
        {
            case "Happy":
                // The absolute value of the sine turns a swing into hops from the ground: 2.5 a
                // second, up to 0.05 high.
                b.Root = new Vector2(0, 0.05f * MathF.Abs(MathF.Sin(t * MathF.PI * 2.5f)));
                armL = -130 + 12 * MathF.Sin(t * 10); armR = 130 - 12 * MathF.Sin(t * 10);
                eyes = "EyesHappy"; mouth = "MouthOpen";
                for (var i = 0; i < 3; i++)
                {
                    // Three stars a third of a turn apart circle the head on a flat ellipse, 0.42
                    // to each side but only 0.1 up and down.
                    var a = t * 2 + i * MathF.Tau / 3;
                    extras.Add((ArtNames.Fx.Star, new Vector2(MathF.Cos(a) * 0.42f, 0.32f + MathF.Sin(a) * 0.1f), new Vector2(0.09f, 0.09f), a * 40));
                }
                break;
            case "SumoEat":
                // Six bites a second, mouth open for the first half of each. Both right arm
                // angles, 150 and 120, are above Limb's limit of 60, so the arm stays in front of
                // the body.
                var chomp = (t * 6) % 1 < 0.5f;
                mouth = chomp ? "MouthOpen" : "MouthChew"; eyes = chomp ? "EyesOpen" : "EyesHappy";
                headTilt = 4 * MathF.Sin(t * 12);
                b.Squash = new Vector2(1 + 0.03f * MathF.Sin(t * 12), 1 - 0.02f * MathF.Sin(t * 12));
                armR = chomp ? 150 : 120; armL = -20;
                break;
            case "NormalHungry":
                eyes = blink ? "EyesClosed" : "EyesSad"; mouth = "MouthHungry";
                b.Rotation = 3 * MathF.Sin(t * 2);
                armR = 35 + 12 * MathF.Sin(t * 5); armL = -10;
                break;
            case "MidiumHungry1":
                eyes = "EyesSad"; mouth = "MouthHungry";
                // The belly shakes for 0.6 s and rests for 0.6 s. The two axes use different
                // speeds, so the shake does not run along one straight line.
                var rumble = (t % 1.2f) < 0.6f;
                bellyShake = rumble ? new Vector2(0.02f * MathF.Sin(t * 45), 0.008f * MathF.Sin(t * 37)) : Vector2.Zero;
                bellyScale = rumble ? 1.06f + 0.04f * MathF.Sin(t * 30) : 1;
                armL = -38; armR = 38;
                break;
            case "MidiumHungry2":
                eyes = blink ? "EyesClosed" : "EyesOpen"; mouth = "MouthOpen";
                headTilt = 8 * MathF.Sin(t * 1.8f);
                // Goes from 0 to 1 every 1.4 s. The drop falls from 0.11 to -0.01 while its size
                // grows from 0.6 to 1.4 times, then starts over.
                var drip = (t % 1.4f) / 1.4f;
                // A leading slash marks a picture that belongs to this sprite; the last loop of
                // the method puts root in front of it.
                extras.Add(("/Drool", new Vector2(0.05f, 0.11f - drip * 0.12f), r.Drool * (0.6f + drip * 0.8f), 0));
                armL = -15; armR = 25 + 8 * MathF.Sin(t * 3);
                break;
            case "HighHungry":
                eyes = "EyesAngry"; mouth = (t * 5) % 1 < 0.5f ? "MouthOpen" : "MouthHungry";
                skinTint = new Color(1f, 0.62f, 0.58f);
                b.Root = new Vector2(0.014f * MathF.Sin(t * 55), 0.006f * MathF.Sin(t * 43));
                armL = -100 + 15 * MathF.Sin(t * 20); armR = 100 - 15 * MathF.Sin(t * 20);
                // Swings between 0.8 and 1.1, so the sign throbs but does not vanish.
                var pulse = 0.8f + 0.3f * MathF.Abs(MathF.Sin(t * 6));
                extras.Add(("/Anger", new Vector2(0.17f, 0.43f), r.Anger * pulse, 0));
                break;
            case ArtNames.SumoSad:
                // Slumped and frowning; a tear runs down now and then.
                eyes = blink ? "EyesClosed" : "EyesSad"; mouth = "MouthSad";
                b.Root = new Vector2(0, -0.02f);
                b.Squash = new Vector2(1.03f - 0.01f * breathe, 0.96f + 0.015f * breathe);
                headTilt = -6 + 2 * MathF.Sin(t * 1.3f);
                armL = -4; armR = 4;
                // The drool picture, made smaller, serves as the tear. It falls for the first 80%
                // of 2.2 s, from 0.27 to about 0.17, and is left out for the rest, which makes a
                // pause between tears.
                var tear = (t % 2.2f) / 2.2f;
                if (tear < 0.8f) extras.Add(("/Drool", new Vector2(-0.09f, 0.27f - tear * 0.12f), r.Drool * 0.55f, 0));
                break;
            // PoseFight answers with angles for the arm near the opponent and the arm away from
            // it. Positive angles swing to the figure's right on screen, so the signs depend on
            // the side: a lead of 95 becomes armR = 95 for the red sumo and armL = -95 for the
            // other.
            case { } fight when fight.StartsWith("Attack", StringComparison.Ordinal) || fight.StartsWith("Defend", StringComparison.Ordinal)
                                 || fight.StartsWith("Punch", StringComparison.Ordinal):
                var (lead, back) = PoseFight(b, root, fight, t, ref eyes, ref mouth, ref headTilt, ref bellyScale, extras);
                // The lead arm is the one toward the opponent.
                if (root == ArtNames.RedSumo) (armR, armL) = (lead, -back); else (armL, armR) = (-lead, back);
                break;
            case "SumoJump":
                var p = (t % 0.8f) / 0.8f;
                // 4 * p * (1 - p) is a parabola that is 0 at both ends and 1 at p = 0.5, so the
                // jump peaks at 0.14 halfway through its 0.8 s.
                b.Root = new Vector2(0, 0.14f * 4 * p * (1 - p));
                // Flattened just after take-off and just before landing, stretched while in the
                // air.
                b.Squash = p < 0.12f || p > 0.92f ? new Vector2(1.1f, 0.86f) : new Vector2(0.95f, 1.06f);
                armL = -165; armR = 165; eyes = "EyesHappy"; mouth = "MouthOpen";
                break;
        }
        var skin = skinTint;
        // From here the order of calls is the drawing order. The skin tint is passed to the skin
        // parts by hand, so the mawashi and the face keep their own colours when the sumo turns
        // red.
        b.Add(root + "/Leg", new Vector2(-0.2f, -0.4f), r.Leg, 0, skin);
        b.Add(root + "/Leg", new Vector2(0.2f, -0.4f), r.Leg, 0, skin);
        // Lowered arms are added at once and end up behind the body; raised ones wait in the
        // builder for FlushFront.
        b.Limb(root + "/ArmL", new Vector2(-0.3f, 0.1f), r.Arm, armL, skin, behind: true);
        b.Limb(root + "/ArmR", new Vector2(0.3f, 0.1f), r.Arm, armR, skin, behind: true);
        b.Add(root + "/Body", new Vector2(0, -0.12f), r.Body, 0, skin);
        b.Add(root + "/Belly", new Vector2(0, -0.12f) + bellyShake, r.Belly * bellyScale, 0, skin);
        b.Add(root + "/Mawashi", new Vector2(0, -0.31f), r.Mawashi, 0);
        // Placed after the body and before the head, so raised arms cover the belly but not the
        // face. Without this call they would be missing from the pose.
        b.FlushFront();
        var head = new Vector2(0, 0.26f);
        b.Add(root + "/Head", head, r.Head, headTilt, skin);
        // The face offsets are turned by the head's tilt as well, so eyes and mouth stay in place
        // on a tilted head.
        b.Add("figure/Face/" + eyes, head + Rot(new Vector2(0, 0.04f), headTilt), r.Eyes, headTilt);
        b.Add("figure/Face/" + mouth, head + Rot(new Vector2(0, -0.09f), headTilt), r.Mouth, headTilt);
        foreach (var (pic, off, size, rot) in extras) b.Add(pic.StartsWith('/') ? root + pic : pic, off, size, rot);
    }

    /// <summary>
    /// The wrestle fight: each move number has its own attack (shove, slap flurry, belly bump, lift, stomp,
    /// charge) and the matching defence; the punches are the idle sparring. The blue sumo stands on the right
    /// and faces left, the red one faces right.
    /// </summary>
    private static (float lead, float back) PoseFight(PoseBuilder b, string root, string state, float t,
        ref string eyes, ref string mouth, ref float headTilt, ref float bellyScale, List<(string, Vector2, Vector2, float)> extras)
    {
        // Points toward the opponent: x offsets multiplied by dir move forward, by -dir backward.
        // Rotation has the opposite sign, because a positive angle leans the figure to the left.
        var dir = root == ArtNames.RedSumo ? 1f : -1f;
        float lead = 8, back = 8;
        void Lead(float angle) => lead = angle;
        void Back(float angle) => back = angle;
        // Pulses between 0 and 1 twice a second; most moves take their force from it.
        var beat = MathF.Abs(MathF.Sin(t * MathF.PI * 2f));
        switch (state)
        {
            case "PunchAttack":
                var jab = (t % 1f) < 0.35f;
                Lead(jab ? 95 : 40); Back(25);
                b.Root = new Vector2(dir * (jab ? 0.05f : 0f), 0);
                eyes = "EyesAngry"; mouth = jab ? "MouthOpen" : "MouthSmile";
                return (lead, back);
            case "PunchDefend":
                // The same 0.35 s window as the jab, so two figures posed with the same time show
                // the punch and the recoil together.
                var hit = (t % 1f) < 0.35f;
                Lead(60); Back(60);
                b.Root = new Vector2(-dir * (hit ? 0.03f : 0f), 0);
                headTilt = hit ? -dir * 6 : 0; eyes = hit ? "EyesClosed" : "EyesOpen";
                return (lead, back);
        }
        // The move number is the last character, so "Attack3" gives 3 and numbers above 9 would
        // not work. The punches have no number and have already returned.
        var k = state[^1] - '0';
        var attack = state.StartsWith("Attack", StringComparison.Ordinal);
        if (attack)
        {
            eyes = "EyesAngry"; mouth = "MouthOpen";
            switch (k)
            {
                case 1:  Lead(90 + 10 * beat); Back(90 - 10 * beat); b.Root = new Vector2(dir * 0.1f * beat, 0); break;
                // Both arms follow the same sawtooth in opposite directions, the lead from 60 to
                // 120 and the back from 120 to 60, six times a second.
                case 2:  Lead(60 + 60 * ((t * 6) % 1)); Back(120 - 60 * ((t * 6) % 1)); b.Root = new Vector2(dir * 0.06f, 0); break;
                case 3:  bellyScale = 1 + 0.15f * beat; b.Root = new Vector2(dir * 0.14f * beat, 0); Lead(30); Back(30); break;
                case 5:  Lead(150); Back(150); b.Root = new Vector2(dir * 0.08f, 0.08f * beat); break;
                // Max cuts off the negative half of the sine: one second in the air, one on the
                // ground. The lean below uses the whole sine and so tips both ways.
                case 6:  b.Root = new Vector2(dir * 0.04f, 0.12f * MathF.Max(0, MathF.Sin(t * MathF.PI))); Lead(120); Back(40);
                         b.Rotation = -dir * 6 * MathF.Sin(t * MathF.PI); break;
                // Slides forward by up to 0.18 over 1.25 s and then starts again from its place,
                // leaning 10 degrees forward. Move 4 lands here too.
                default: b.Root = new Vector2(dir * 0.18f * ((t * 0.8f) % 1), 0); Lead(100); Back(100); b.Rotation = -dir * 10; break;
            }
            // The star flashes near the peak of the beat, on the opponent's side, to mark the hit.
            if (beat > 0.85f) extras.Add((ArtNames.Fx.Star, new Vector2(dir * 0.42f, 0.2f), new Vector2(0.1f, 0.1f), t * 90));
            return (lead, back);
        }
        // Defending: pushed back, wincing, arms up.
        eyes = beat > 0.7f ? "EyesClosed" : "EyesSad"; mouth = "MouthSad";
        Lead(70); Back(110);
        // Each defence gives way differently: how far it is pushed, lifted and tipped follows the move.
        var push = 0.04f + 0.015f * k;
        // Pushed back by 0.055 for move 1 and up to 0.13 for move 6. Move 5 lifts the defender by
        // 0.1; the others by only 0.01 * k.
        b.Root = new Vector2(-dir * push * beat, k == 5 ? 0.1f * beat : 0.01f * k * beat);
        b.Rotation = dir * (3 + 1.5f * k) * beat;
        headTilt = dir * (4 + k) * beat;
        // Sets the lead arm by move: 58 degrees for move 1, which Limb still treats as lowered and
        // draws behind the body, and 66 to 98 for moves 2 to 6, drawn in front.
        Lead(50 + 8 * k);
        return (lead, back);
    }

    // ------------------------------------------------------------------ chefs

    private static void PoseChef(PoseBuilder b, string root, int index, string state, float t)
    {
        var r = ChefRig;
        var blink = t % 2.7f < 0.12f;
        string eyes = blink ? "EyesClosed" : "EyesOpen", mouth = "MouthSmile";
        float armL = -10, armR = 10, headTilt = 0;
        var tint = Color.white;
        var breathe = MathF.Sin(t * MathF.Tau / 2f);
        b.Squash = new Vector2(1, 1 + 0.015f * breathe);
        var extras = new List<(string, Vector2, Vector2, float)>();
        // Finds the hand at 78% of the arm's length from the shoulder. Call it after the state has
        // set the arm's angle, or the held item will not follow the arm.
        Vector2 HandOf(Vector2 shoulder, float angle) => shoulder + Rot(new Vector2(0, -r.Arm.Y * 0.78f), angle);
        var shoulderL = new Vector2(-0.21f, -0.1f); var shoulderR = new Vector2(0.21f, -0.1f);
        switch (state)
        {
            case "Idle2":
                b.Rotation = 2 * MathF.Sin(t * 1.6f);
                break;
            case "Happy":
                b.Root = new Vector2(0, 0.035f * MathF.Abs(MathF.Sin(t * MathF.PI * 2.5f)));
                // The arms swing between 35 and 85 degrees and so cross Limb's limit of 60: they
                // pass from behind the body to in front of it within a wave.
                armL = -60 - 25 * MathF.Sin(t * 9); armR = 60 + 25 * MathF.Sin(t * 9);
                eyes = "EyesHappy";
                break;
            case "Laugh":
                headTilt = 7 * MathF.Sin(t * 20);
                b.Root = new Vector2(0, 0.01f * MathF.Abs(MathF.Sin(t * 20)));
                eyes = "EyesClosed"; mouth = "MouthOpen";
                armL = -32; armR = 32;
                break;
            case "Scary":
                b.Root = new Vector2(0.01f * MathF.Sin(t * 60), 0);
                b.Rotation = -5;
                tint = new Color(0.8f, 0.88f, 1f);
                eyes = "EyesScared"; mouth = "MouthScared";
                armL = -150 + 6 * MathF.Sin(t * 50); armR = 150 - 6 * MathF.Sin(t * 50);
                break;
            // The left arm stays between 87 and 103 degrees, nearly level, and the plate sits 0.06
            // above the hand.
            case "FeedSumo":
                b.Rotation = 6 + 2 * MathF.Sin(t * 4);
                armL = -95 + 8 * MathF.Sin(t * 4); eyes = "EyesHappy";
                extras.Add(("figure/Chef/Plate", HandOf(shoulderL, armL) + new Vector2(0, 0.06f), r.Plate, 0));
                break;
            case "ThrowFood":
            {
                var p = t % 1.1f / 1.1f;
                // Wind-up from 30 to 200 degrees over the first 55% of the 1.1 s, then a quick
                // swing back to 90 over the next 15%; Min holds it there until the cycle ends.
                armR = p < 0.55f ? 30 + 170 * (p / 0.55f) : 200 - 110 * MathF.Min(1, (p - 0.55f) / 0.15f);
                eyes = p < 0.55f ? "EyesOpen" : "EyesHappy"; mouth = p < 0.55f ? "MouthSmile" : "MouthOpen";
                b.Rotation = p < 0.55f ? -4 * p : 6;
                // The plate follows the hand until p = 0.6. Then it flies left and up from the
                // hand's place at 90 degrees, and by the end of the cycle it has moved about 0.56
                // left and 0.24 up.
                var plate = p < 0.6f ? HandOf(shoulderR, armR) + new Vector2(0, 0.05f) : HandOf(shoulderR, 90) + new Vector2(-(p - 0.6f) * 1.4f, (p - 0.6f) * 0.6f);
                extras.Add(("figure/Chef/Plate", plate, r.Plate, p < 0.6f ? 0 : (p - 0.6f) * 600));
                break;
            }
            case "WinAnimation":
            {
                var p = (t % 0.9f) / 0.9f;
                b.Root = new Vector2(0, 0.12f * 4 * p * (1 - p));
                eyes = "EyesHappy"; mouth = "MouthOpen";
                armL = -160; armR = 160 - 25 * MathF.Sin(t * 14);
                // The winning gesture depends on the chef: index 2 spins a knife above the raised
                // hand at two turns a second, index 3 blows a kiss, and the others get a moving
                // star.
                if (index == 2)
                    extras.Add(("figure/Chef/Knife", HandOf(shoulderR, armR) + new Vector2(0, 0.16f), r.Knife, t * 720));
                else if (index == 3)
                {
                    // The kiss has its own 1.2 s clock and replaces the arm, mouth and jump set
                    // above. From 40% of it on, the kiss drifts right and up while growing from
                    // 1.0 to 1.6 times its size.
                    var k = t % 1.2f / 1.2f;
                    armR = k < 0.4f ? 170 : 100; mouth = "MouthKiss"; b.Root = new Vector2(0, 0.02f * MathF.Sin(t * 6));
                    if (k >= 0.4f) extras.Add((ArtNames.Fx.Kiss, new Vector2(0.1f + (k - 0.4f) * 0.5f, 0.1f + (k - 0.4f) * 0.4f), new Vector2(0.16f, 0.16f) * (0.6f + k), 0));
                }
                else extras.Add((ArtNames.Fx.Star, new Vector2(0.3f * MathF.Cos(t * 5), 0.42f), new Vector2(0.1f, 0.1f), t * 200));
                break;
            }
        }
        // The builder gives this tint to parts added without their own, here the whole chef with
        // face and hat. It goes back to white before the extras, so a plate or star keeps its
        // colours.
        b.Tint = tint;
        b.Limb(root + "/ArmL", shoulderL, r.Arm, armL, behind: true);
        b.Limb(root + "/ArmR", shoulderR, r.Arm, armR, behind: true);
        b.Add(root + "/Body", new Vector2(0, -0.26f), r.Body);
        b.FlushFront();
        var head = new Vector2(0, 0.08f);
        b.Add(root + "/Head", head, r.Head, headTilt);
        b.Add("figure/Face/" + eyes, head + Rot(new Vector2(0, 0.03f), headTilt), r.Eyes, headTilt);
        b.Add("figure/Face/" + mouth, head + Rot(new Vector2(0, -0.075f), headTilt), r.Mouth, headTilt);
        b.Add(root + "/Hat", head + Rot(new Vector2(0, 0.25f), headTilt), r.Hat, headTilt);
        b.Tint = Color.white;
        foreach (var (pic, off, size, rot) in extras) b.Add(pic, off, size, rot);
    }

    // ------------------------------------------------------------------ Buddha

    private static void PoseBuddha(PoseBuilder b, string state, float t)
    {
        var r = BuddhaRig;
        string eyes = "EyesClosed", mouth = "MouthSmile";
        float armL = -25, armR = 25, haloAlpha = 0.2f, haloScale = 1f, bellyX = 1f;
        var tint = Color.white;
        // A slow float for the calm state; Power and HappyAnimation replace it with their own
        // motion.
        b.Root = new Vector2(0, 0.02f * MathF.Sin(t * 1.5f));
        switch (state)
        {
            case "Power":
                b.Root = new Vector2(0, 0.06f + 0.02f * MathF.Sin(t * 4));
                // Unlike a bare sine this stays within 0 to 1, so the halo's alpha stays between
                // 0.7 and 1 and its scale between 1 and 1.15.
                var pulse = 0.5f + 0.5f * MathF.Sin(t * 8);
                haloAlpha = 0.7f + 0.3f * pulse; haloScale = 1 + 0.15f * pulse;
                armL = -150; armR = 150; eyes = "EyesOpen"; mouth = "MouthOpen";
                tint = new Color(1f, 0.96f - 0.1f * pulse, 0.75f);
                break;
            case "HappyAnimation":
                b.Root = new Vector2(0, 0.03f * MathF.Abs(MathF.Sin(t * MathF.PI * 3)));
                bellyX = 1 + 0.07f * MathF.Sin(t * 18);
                eyes = "EyesHappy"; mouth = (t * 4) % 1 < 0.6f ? "MouthOpen" : "MouthSmile";
                armL = -55 - 20 * MathF.Sin(t * 8); armR = 55 + 20 * MathF.Sin(t * 8);
                break;
        }
        // Added first to lie behind everything, with its own see-through white. Halo and cushion
        // come before b.Tint is set, so the golden tint of Power does not reach them.
        b.Add("figure/Buddha/Halo", new Vector2(0, 0.12f), r.Halo * haloScale, 0, new Color(1, 1, 1, haloAlpha));
        b.Add("figure/Buddha/Cushion", new Vector2(0, -0.4f), r.Cushion);
        b.Tint = tint;
        b.Limb("figure/Buddha/ArmL", new Vector2(-0.26f, 0.04f), r.Arm, armL, behind: true);
        b.Limb("figure/Buddha/ArmR", new Vector2(0.26f, 0.04f), r.Arm, armR, behind: true);
        b.Add("figure/Buddha/Body", new Vector2(0, -0.14f), r.Body);
        // As the belly widens it gets lower by the square root, which looks like jiggling flesh:
        // at 1.07 wide the height is about 0.97.
        b.Add("figure/Buddha/Belly", new Vector2(0, -0.15f), new Vector2(r.Belly.X * bellyX, r.Belly.Y / MathF.Sqrt(bellyX)));
        b.FlushFront();
        var head = new Vector2(0, 0.27f);
        b.Add("figure/Buddha/Head", head, r.Head);
        b.Add("figure/Face/" + eyes, head + new Vector2(0, 0.01f), r.Eyes);
        b.Add("figure/Face/" + mouth, head + new Vector2(0, -0.09f), r.Mouth);
    }

    // ------------------------------------------------------------------ helpers

    internal static Vector2 Rot(Vector2 v, float deg)
    {
        // Standard rotation, counter-clockwise with y up: (0, -1) turned by 90 degrees becomes (1,
        // 0), so a hanging arm swings to the right.
        var a = deg * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Collects parts with a whole-figure offset, lean and squash applied.</summary>
    private sealed class PoseBuilder
    {
        public readonly List<PartPose> Parts = new();
        /// <summary>
        /// Raised limbs wait here, already fully placed, until FlushFront moves them into Parts.
        /// </summary>
        private readonly List<PartPose> _front = new();
        /// <summary>
        /// Read at the moment a part is added, so set these, Rotation and Scale before the first
        /// Add; a later change would leave earlier parts behind.
        /// </summary>
        public Vector2 Root = Vector2.Zero, Squash = Vector2.One;
        public float Rotation;
        /// <summary>Overall size of the figure in its box (leaves room for raised arms).</summary>
        public float Scale = 1f;
        public Color Tint = Color.white;

        public void Add(string picture, Vector2 offset, Vector2 size, float rotation = 0, Color? tint = null)
        {
            // Squash and scale come first, then the turn about the middle of the box, then Root,
            // which is not scaled. With Scale 0.8 and Root (0, 0.05), an offset of (0, 0.26) ends
            // at 0.208 + 0.05 = 0.258.
            var o = Rot(offset * Squash * Scale, Rotation) + Root;
            Parts.Add(new PartPose(picture, o, size * Squash * Scale, rotation + Rotation, tint ?? Tint));
        }

        /// <summary>A limb hanging from a joint, turned by <paramref name="angle"/> degrees (0 = straight down, counter-clockwise).
        /// Raised limbs are drawn in front of the body, lowered ones behind it.</summary>
        public void Limb(string picture, Vector2 joint, Vector2 size, float angle, Color? tint = null, bool behind = false)
        {
            // The picture's centre hangs 36% of its length from the joint, not 50%, so the pivot
            // lies 14% inside its upper end and the limb overlaps the body while turning.
            var centre = joint + Rot(new Vector2(0, -size.Y * 0.36f), angle);
            // Exactly 60 degrees still counts as lowered. The figure's own lean plays no part in
            // this choice.
            var raised = Math.Abs(angle) > 60;
            if (behind && !raised) { Add(picture, centre, size, angle, tint); return; }
            // Has to place parts just as Add does, or a limb would jump when it passes from
            // lowered to raised.
            var o = Rot(centre * Squash * Scale, Rotation) + Root;
            _front.Add(new PartPose(picture, o, size * Squash * Scale, angle + Rotation, tint ?? Tint));
        }

        /// <summary>Puts limbs that are raised in front of what has been added so far.</summary>
        public void FlushFront() { Parts.AddRange(_front); _front.Clear(); }
    }

    /// <summary>Draws a pose into a box of a Skia canvas (flat figure pictures, dumps).</summary>
    internal void DrawPose(SKCanvas canvas, string sprite, string state, float time, SKRect box)
    {
        var cat = ArtCatalog.Standard;
        foreach (var part in Pose(sprite, state, time))
        {
            // A part whose picture is not in the catalogue is skipped and the rest of the figure
            // is still drawn.
            var job = cat.Find(part.Picture);
            if (job == null) continue;
            var cx = box.MidX + part.Offset.X * box.Width;
            // The canvas has y pointing down, so the vertical offset is subtracted here and the
            // angle is negated below.
            var cy = box.MidY - part.Offset.Y * box.Height;
            var w = part.Size.X * box.Width; var h = part.Size.Y * box.Height;
            canvas.Save();
            canvas.Translate(cx, cy);
            canvas.RotateDegrees(-part.Rotation);
            // A layer costs extra work, so parts with a plain white tint, which would change
            // nothing, are drawn directly.
            var tinted = part.Tint != Color.white;
            if (tinted)
            {
                // The matrix multiplies red, green, blue and alpha by the tint. It takes effect
                // when the layer is restored, so that Restore has to come after DrawInto and
                // before the one that undoes the part's position.
                using var paint = new SKPaint
                {
                    ColorFilter = SKColorFilter.CreateColorMatrix(new[]
                    {
                        part.Tint.r, 0, 0, 0, 0, 0, part.Tint.g, 0, 0, 0, 0, 0, part.Tint.b, 0, 0, 0, 0, 0, part.Tint.a, 0,
                    }),
                };
                canvas.SaveLayer(paint);
            }
            ArtCatalog.DrawInto(canvas, job, new SKRect(-w / 2, -h / 2, w / 2, h / 2));
            if (tinted) canvas.Restore();
            canvas.Restore();
        }
    }
}
