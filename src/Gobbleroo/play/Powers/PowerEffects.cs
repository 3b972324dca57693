/*
 * Builds the power-up effects in code and places them in the scene. Each Template holds a function
 * that, when instantiated, creates the picture parts, adds the component that does the gameplay
 * work, and gives an Animator a state whose pose function sets every part from the progress t,
 * running from 0 to 1. Poses turn t back into seconds and compare it with the same constants that
 * time the events, so picture and effect stay in step. Shared builders make the spatula, hatchet,
 * hourglass and spoon variants, and PowerFx puts the results at a square or over the board.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Board;
using Gobbleroo.Core;

namespace Gobbleroo.Play;

/// <summary>Where power-up effects are made: at a square (sized in squares) or over the board (world units).</summary>
public static class PowerFx
{
    /// <summary>
    /// Falls back to the world origin when the grid is missing or no longer alive.
    /// </summary>
    public static Vector3 BoardCentre(GridManager grid) =>
        grid != null && GameObject.Alive(grid.gameObject) ? grid.gameObject.position : Vector3.Zero;

    /// <summary>An effect drawn in squares at a world position under the board, removed after its lifetime.</summary>
    public static GameObject AtSquare(GridManager grid, Template t, Vector3 position, float lifetime)
    {
        if (grid == null) return null;
        return grid.SpawnEffect(t, position, lifetime);
    }

    /// <summary>An effect object drawn in world units; it removes itself.</summary>
    public static GameObject At(Template t, Vector3 position)
    {
        // A null template gives null back, so callers have to cope with getting no object.
        var go = t?.Instantiate(position, null);
        if (go == null) return null;
        go.position = position;
        return go;
    }

    /// <summary>An effect object over the middle of the board.</summary>
    public static GameObject AtBoard(GridManager grid, Template t) => At(t, BoardCentre(grid));
}

/// <summary>
/// The power-up effects, drawn from the power icons and the effect pictures in world units. Event times
/// are where the tool lands; each end event comes after its board routine has finished.
/// </summary>
public static class PowerEffects
{
    /// <summary>
    /// State is also the name by which PlaySplat and Cooker start the child animators, so the child
    /// states must be registered under it.
    /// </summary>
    public const string State = "Play", RestState = "Rest";
    /// <summary>
    /// These colours must stay above the templates: static fields are initialised in textual order,
    /// and builders such as Spatula receive their colour while that is going on.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#FFD54A"), Silver = Color.FromHex("#E6EEF5"),
        Platinum = Color.FromHex("#CFE8FF"), Steam = Color.FromHex("#FFFFFFCC"), Fire = Color.FromHex("#FFB347");

    /// <summary>Seconds from the start of a spatula's swing to the moment it lands (its effect event).</summary>
    public const float SpatulaLands = 0.45f, SpatulaLength = 1.1f;
    /// <summary>
    /// HatchetLands times both the landing event and the moment the cut appears in the pose.
    /// </summary>
    public const float HatchetLands = 0.4f, HatchetLength = 1.0f;
    /// <summary>
    /// HourGlassTurns is when the half turn completes, the caption appears and the time is added.
    /// </summary>
    public const float HourGlassTurns = 0.9f, HourGlassLength = 1.6f;

    /// <summary>
    /// The casts hold because the component function just before them creates that very type; the
    /// two lambdas must be kept in agreement.
    /// </summary>
    public static readonly Template GoldenSpatula = Spatula("GoldenSpatula", e_SpecialPoweItem.TYPE_GoldenSpatula, Gold,
        go => go.AddComponent<GoldenSpatulaPower>(), (c, a) => a.AddEvent(SpatulaLands, ((GoldenSpatulaPower)c).OnGoldenSpatulaPower)
            .AddEvent(SpatulaLength, ((GoldenSpatulaPower)c).EndAniamtion));

    public static readonly Template SilverSpatula = Spatula("SilverSpatula", e_SpecialPoweItem.TYPE_SilverSpatula, Silver,
        go => go.AddComponent<SilverSpatulaPower>(), (c, a) => a.AddEvent(SpatulaLands, ((SilverSpatulaPower)c).OnSilverSpatulaPower)
            .AddEvent(SpatulaLength, ((SilverSpatulaPower)c).EndAniamtion));

    /// <summary>
    /// Uses its own state name because PlatinumSpatula.Pass replays the swing by that name. The
    /// landing event therefore fires once per swing, three times in all.
    /// </summary>
    public static readonly Template PlatinumSpatula = Spatula(Gobbleroo.Play.PlatinumSpatula.AnimState, e_SpecialPoweItem.TYPE_PlatinumSpatula, Platinum,
        go =>
        {
            var p = go.AddComponent<PlatinumSpatula>();
            // The label is a child object of its own so that PlatinumSpatula.Start can move it to
            // the board centre without moving the tool.
            var triple = new GameObject("tripleFeed", go);
            var t = triple.AddText("x3", 1.1f, Color.white, SortingLayers.Top, 8);
            t.bold = true;
            t.outline = 0.08f;
            t.outlineColor = Color.FromHex("#3A6FA8");
            p.tripleFeed = triple;
            return p;
        },
        (c, a) => a.AddEvent(SpatulaLands, ((PlatinumSpatula)c).OnSilverSpatulaPower).AddEvent(SpatulaLength, ((PlatinumSpatula)c).EndAniamtion),
        stateName: Gobbleroo.Play.PlatinumSpatula.AnimState);

    /// <summary>The spatula swoops in from the upper right, turning, slams onto the square and splats.</summary>
    private static Template Spatula(string name, e_SpecialPoweItem kind, Color glow, Func<GameObject, PowerEffectObject> component,
        Action<PowerEffectObject, AnimState> events, string stateName = State) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var tool = Part(go, PowerKinds.Icon(kind), 2.2f, 2.2f, 6, Color.white, additive: false);
        var splat = new GameObject("splatParticle", go);
        var ring = Part(splat, ArtNames.Fx.StarBurst, 3f, 3f, 4, glow);
        var flash = Part(splat, ArtNames.Fx.BombFlash, 2.4f, 2.4f, 5, Color.white);
        var splatAnim = splat.AddComponent<Animator>();
        // The ring grows from 0.4 to 1.8 while fading over the whole 0.6 s; the flash is gone at t
        // = 0.5, after 0.3 s.
        splatAnim.AddState(new AnimState(State, 0.6f)
        {
            pose = (_, t) =>
            {
                ring.localScale = Grow(0.4f + 1.4f * Easing.Evaluate(Ease.OutQuad, t));
                ring.alpha = 1f - t;
                ring.localRotation = 40f * t;
                flash.localScale = Grow(0.5f + 0.9f * t);
                flash.alpha = Math.Max(0f, 1f - 2f * t);
            },
        });
        // Stays hidden until the landing event calls PlaySplat.
        splat.SetActive(false);
        var c = component(go);
        c.splatParticle = splat;
        var anim = go.AddComponent<Animator>();
        // Only hides the tool. The platinum spatula rests in this state between passes; the swing
        // pose sets the alpha again on replay.
        anim.AddState(RestState, 1f, loop: true).pose = (_, _) => tool.alpha = 0f;
        var state = anim.AddState(new AnimState(stateName, SpatulaLength)
        {
            pose = (_, t) =>
            {
                // Progress back to seconds, so that it can be compared with SpatulaLands.
                var s = t * SpatulaLength;
                if (s < SpatulaLands)
                {
                    var k = s / SpatulaLands;
                    // Squaring makes the tool gather speed. It goes from (1.8, 2.7) at 95 degrees
                    // to (0, 0.3) at -25 degrees, with its scale rising from 0.6 to 1.1, and is
                    // fully opaque after a third of the way, at 0.15 s.
                    var e = k * k;
                    tool.localPosition = new Vector3(1.8f * (1f - e), 2.4f * (1f - e) + 0.3f, 0);
                    tool.localRotation = 120f * (1f - e) - 25f;
                    tool.localScale = Grow(0.6f + 0.5f * e);
                    tool.alpha = Math.Min(1f, k * 3f);
                }
                else
                {
                    // Starts from the values the swing ended on (height 0.3, -25 degrees, scale
                    // 1.1), so there is no jump at the landing; change them in both branches. The
                    // tool stays opaque until k = 0.6, about 0.84 s, then fades out.
                    var k = (s - SpatulaLands) / (SpatulaLength - SpatulaLands);
                    tool.localPosition = new Vector3(0, 0.3f + 0.1f * MathF.Sin(k * MathF.PI), 0);
                    tool.localRotation = -25f + 10f * k;
                    tool.localScale = Grow(1.1f - 0.15f * k);
                    tool.alpha = k < 0.6f ? 1f : 1f - (k - 0.6f) / 0.4f;
                }
            },
        });
        // Needs both the finished component and the state, so it comes after them and before
        // playback starts.
        events(c, state);
        anim.Play(stateName);
        return go;
    });

    public static readonly Template HachetPower = Hatchet("HachetPower", e_SpecialPoweItem.TYPE_Hachat, false,
        go => go.AddComponent<HachetPower>(), (c, a) => a.AddEvent(HatchetLands, ((HachetPower)c).OnHachetPower).AddEvent(HatchetLength, ((HachetPower)c).EndAniamtion));

    public static readonly Template PlatinumHachetPower = Hatchet("PlatinumHachetPower", e_SpecialPoweItem.TYPE_PlatinumHatchet, true,
        go => go.AddComponent<PlatinumHachetPower>(), (c, a) => a.AddEvent(HatchetLands, ((PlatinumHachetPower)c).OnHachetPower).AddEvent(HatchetLength, ((PlatinumHachetPower)c).EndAniamtion));

    /// <summary>A big hatchet chops down through the board and leaves a glowing cut (two for the platinum one).</summary>
    private static Template Hatchet(string name, e_SpecialPoweItem kind, bool cross, Func<GameObject, PowerEffectObject> component,
        Action<PowerEffectObject, AnimState> events) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var cutV = Part(go, ArtNames.Fx.RocketTrailV, 0.7f, 9f, 4, cross ? Platinum : Fire);
        // Null for the plain hatchet, which is why the pose checks it before use.
        var cutH = cross ? Part(go, ArtNames.Fx.RocketTrailH, 9f, 0.7f, 4, Platinum) : null;
        var tool = Part(go, PowerKinds.Icon(kind), 3.6f, 3.6f, 7, Color.white, additive: false);
        var c = component(go);
        var anim = go.AddComponent<Animator>();
        var state = anim.AddState(new AnimState(State, HatchetLength)
        {
            pose = (_, t) =>
            {
                var s = t * HatchetLength;
                // Held at 1 after the landing, so the hatchet stays where it struck instead of
                // travelling on.
                var k = Math.Min(1f, s / HatchetLands);
                // Cubed for a harder chop than the spatula's: height falls from 2.8 to 0.2 and the
                // angle turns from 75 to -30 degrees.
                var e = k * k * k;
                tool.localPosition = new Vector3(0.8f, 2.8f - 2.6f * e, 0);
                tool.localRotation = 75f - 105f * e;
                // Opaque until 0.7 s, then fades to nothing at 1.0 s.
                tool.alpha = s < HatchetLength * 0.7f ? 1f : 1f - (s - HatchetLength * 0.7f) / (HatchetLength * 0.3f);
                // The cut opens to full length within 0.15 s of landing, while its fade lasts
                // until the animation ends. At 0.55 s, for example, cut is 1 and fade is 0.75.
                var cut = s < HatchetLands ? 0f : Math.Min(1f, (s - HatchetLands) / 0.15f);
                var fade = s < HatchetLands ? 0f : 1f - (s - HatchetLands) / (HatchetLength - HatchetLands);
                // Only the length is scaled, height here and width for the horizontal cut, so the
                // cut keeps its thickness while it opens.
                cutV.localScale = new Vector3(1f, cut, 1);
                cutV.alpha = fade;
                if (cutH != null) { cutH.localScale = new Vector3(cut, 1f, 1); cutH.alpha = fade; }
            },
        });
        events(c, state);
        anim.Play(State);
        return go;
    });

    /// <summary>
    /// The caption is plain text and has to match totalTime in HourGlass, as the one below has to
    /// match PlatinumHourGlass.
    /// </summary>
    public static readonly Template HourGlassPower = Glass("HourGlassPower", e_SpecialPoweItem.TYPE_HourGlass, Gold, go => go.AddComponent<HourGlass>(), "+60");
    public static readonly Template PlatinumHourGlassPower = Glass("PlatinumHourGlassPower", e_SpecialPoweItem.TYPE_PlatinumHourGlass, Platinum, go => go.AddComponent<PlatinumHourGlass>(), "+180");

    /// <summary>The hourglass grows in over the board, turns over with a gong and sparkles away.</summary>
    private static Template Glass(string name, e_SpecialPoweItem kind, Color glow, Func<GameObject, HourGlass> component, string caption) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var halo = Part(go, ArtNames.Fx.StarBurst, 5f, 5f, 5, glow);
        var tool = Part(go, PowerKinds.Icon(kind), 3.2f, 3.2f, 7, Color.white, additive: false);
        var label = new GameObject("Seconds", go) { localPosition = new Vector3(0, -2.2f, 0) };
        var text = label.AddText(caption, 0.9f, Color.white, SortingLayers.Top, 8);
        text.bold = true;
        text.outline = 0.07f;
        text.outlineColor = Color.FromHex("#7A3410");
        // Typed as HourGlass, so both variants hook up the same two event methods without a cast.
        var glass = component(go);
        var anim = go.AddComponent<Animator>();
        anim.AddState(new AnimState(State, HourGlassLength)
        {
            pose = (_, t) =>
            {
                var s = t * HourGlassLength;
                // Grows in over the first 0.3 s; OutBack overshoots full size a little before
                // settling.
                var grow = Easing.Evaluate(Ease.OutBack, Math.Min(1f, s / 0.3f));
                tool.localScale = Grow(grow);
                // Runs from 0 to 1 between 0.3 s and 0.9 s, so the glass starts to turn once it
                // has grown and is upside down just as the event fires.
                var turn = s < 0.3f ? 0f : Math.Min(1f, (s - 0.3f) / (HourGlassTurns - 0.3f));
                // Smoothstep easing, slow at both ends: at 0.6 s turn is 0.5 and the angle 90
                // degrees.
                tool.localRotation = 180f * (turn * turn * (3f - 2f * turn));
                // Progress of the closing part, from 0 at the turn to 1 at the end of the
                // animation.
                var after = s < HourGlassTurns ? 0f : (s - HourGlassTurns) / (HourGlassLength - HourGlassTurns);
                halo.localScale = Grow(0.5f + 0.7f * grow + 0.6f * after);
                halo.localRotation = 60f * t;
                // Jumps from half to full brightness at the turn, which reads as a flash, then
                // fades.
                halo.alpha = s < HourGlassTurns ? 0.5f : 1f - after;
                // The tool stays opaque for the first half of the closing part, until 1.25 s.
                tool.alpha = after < 0.5f ? 1f : 1f - (after - 0.5f) * 2f;
                // Hidden until the time is really added. Squaring keeps it readable for longer:
                // halfway through the closing part it is still at 0.75.
                label.alpha = s < HourGlassTurns ? 0f : 1f - after * after;
                label.localPosition = new Vector3(0, -2.2f + 0.8f * after, 0);
            },
        }).AddEvent(HourGlassTurns, glass.OnHourGlassPower).AddEvent(HourGlassLength, glass.EndAniamtion);
        anim.Play(State);
        return go;
    });

    /// <summary>The pressure cooker rattles and steams over the board, then bursts.</summary>
    public static readonly Template PresureCookerPower = new("PresureCookerPower", parent =>
    {
        var go = new GameObject("PresureCookerPower", parent);
        var body = Part(go, PowerKinds.Icon(e_SpecialPoweItem.TYPE_PresureCooker), 3.4f, 3.4f, 7, Color.white, additive: false);
        // A separate object so that the lid can rattle apart from the body, and so that Cooker can
        // switch it off at the burst.
        var cover = new GameObject("CookerCoverObject", go) { localPosition = new Vector3(0, 1.45f, 0) };
        var lid = cover.AddSprite(null, new Vector2(2.2f, 0.35f), SortingLayers.Effect, 8);
        lid.color = Color.FromHex("#9AA7B3");
        lid.roundness = 0.5f;
        var smoke = new GameObject("smokeParticle", go);
        var puffs = new GameObject[6];
        // The puffs hang under one parent, so Cooker removes all the steam with a single
        // SetActive.
        for (var i = 0; i < puffs.Length; i++) puffs[i] = Part(smoke, ArtNames.Fx.Steam, 1.2f, 1.2f, 9, Steam, additive: false);
        var blast = new GameObject("blastParticle", go);
        var flash = Part(blast, ArtNames.Fx.BombFlash, 6f, 6f, 9, Color.white);
        var wave = Part(blast, ArtNames.Fx.Shockwave, 6f, 6f, 9, Fire);
        var blastAnim = blast.AddComponent<Animator>();
        blastAnim.AddState(new AnimState(State, 0.8f)
        {
            pose = (_, t) =>
            {
                flash.localScale = Grow(0.4f + 1.2f * Easing.Evaluate(Ease.OutQuad, t));
                flash.alpha = 1f - t;
                wave.localScale = Grow(0.3f + 1.8f * t);
                wave.alpha = 1f - t;
            },
        });
        // Stays off until Cooker.Steam switches it on and plays its state.
        blast.SetActive(false);
        var cooker = go.AddComponent<Cooker>();
        cooker.smokeParticle = smoke;
        cooker.CookerCoverObject = cover;
        cooker.CookerObject = body;
        cooker.blastParticle = blast;
        var anim = go.AddComponent<Animator>();
        // Has no events: Cooker waits the same SteamSeconds in its coroutine, so changing that
        // constant moves both the rattle and the burst.
        anim.AddState(new AnimState(State, Cooker.SteamSeconds)
        {
            pose = (_, t) =>
            {
                var s = t * Cooker.SteamSeconds;
                // The rattle grows from 0.03 to 0.12 as the pressure builds.
                var shake = 0.03f + 0.09f * t;
                // The absolute value keeps the vertical movement at or above the resting height,
                // so the pot hops and never sinks.
                body.localPosition = new Vector3(MathF.Sin(s * 47f) * shake, MathF.Abs(MathF.Sin(s * 31f)) * shake, 0);
                body.localScale = Grow(Easing.Evaluate(Ease.OutBack, Math.Min(1f, s / 0.35f)));
                // The lid rests at 1.45, the height it was created at, and hops higher and tilts
                // further as t grows, by up to 0.25 units and 12 degrees.
                cover.localPosition = new Vector3(0, 1.45f + MathF.Abs(MathF.Sin(s * 23f)) * 0.25f * t, 0);
                cover.localRotation = MathF.Sin(s * 19f) * 12f * t;
                for (var i = 0; i < puffs.Length; i++)
                {
                    // Each puff repeats its rise about every 0.77 s, a sixth of a cycle apart: at
                    // s = 0, puff 3 is already at phase 0.5. The float cast matters, since integer
                    // division would put them all in step.
                    var phase = (s * 1.3f + i / (float)puffs.Length) % 1f;
                    // 2.5 is the middle index of six puffs and spreads them from -0.625 to 0.625;
                    // it has to follow the array size.
                    puffs[i].localPosition = new Vector3((i - 2.5f) * 0.25f + MathF.Sin(phase * 6f + i) * 0.3f, 1.6f + phase * 2.4f, 0);
                    puffs[i].localScale = Grow(0.4f + phase);
                    // Each puff thins out as it rises, and the first quarter of the animation,
                    // 0.75 s, fades all of them in.
                    puffs[i].alpha = (1f - phase) * Math.Min(1f, t * 4f);
                }
            },
        });
        anim.Play(State);
        return go;
    });

    public static readonly Template SpoonCirclePower = SpoonCircle("SpoonCirclePower", e_SpecialPoweItem.TYPE_Spoon, 2, Gold);
    public static readonly Template PlatinumSpoonCirclePower = SpoonCircle("PlatinumSpoonCirclePower", e_SpecialPoweItem.TYPE_PlatinumSpoon, 3, Platinum);

    /// <summary>Spoons stir round the board inside a turning ring.</summary>
    private static Template SpoonCircle(string name, e_SpecialPoweItem kind, int spoons, Color glow) => new(name, parent =>
    {
        var go = new GameObject(name, parent);
        var ring = Part(go, ArtNames.Fx.CocktailRing, 6.5f, 6.5f, 5, glow);
        var tools = new GameObject[spoons];
        for (var i = 0; i < spoons; i++) tools[i] = Part(go, PowerKinds.Icon(kind), 1.6f, 1.6f, 7, Color.white, additive: false);
        var anim = go.AddComponent<Animator>();
        // Loops with no events and no component to remove the object, so it stays until something
        // outside the template takes it away.
        anim.AddState(new AnimState(State, 1.2f, loop: true)
        {
            pose = (_, t) =>
            {
                ring.localRotation = -360f * t;
                // Pulses between 0.3 and 0.9 once per loop, ending on the value it began with, so
                // the repeat shows no jump.
                ring.alpha = 0.6f + 0.3f * MathF.Sin(t * MathF.PI * 2f);
                for (var i = 0; i < tools.Length; i++)
                {
                    // Spaces the spoons evenly round the circle and turns them once per loop,
                    // against the ring's direction. With three spoons at t = 0 the angles are 0,
                    // 120 and 240 degrees.
                    var a = (t + i / (float)tools.Length) * MathF.PI * 2f;
                    tools[i].localPosition = new Vector3(MathF.Cos(a) * 2.6f, MathF.Sin(a) * 2.6f, 0);
                    // Radians to degrees, plus a quarter turn so that each spoon keeps the same
                    // angle to the circle as it travels.
                    tools[i].localRotation = a * 180f / MathF.PI + 90f;
                }
            },
        });
        anim.Play(State);
        return go;
    });

    /// <summary>A golden cross that flares over the tapped square (drawn in squares).</summary>
    public static readonly Template CrossGoldenParticle = new("CrossGoldenParticle", parent =>
    {
        var go = new GameObject("CrossGoldenParticle", parent);
        var cross = Part(go, ArtNames.Fx.GoldenCross, 3f, 3f, 5, Gold);
        var diag = Part(go, ArtNames.Fx.GoldenCross, 3f, 3f, 5, Silver);
        var anim = go.AddComponent<Animator>();
        // Lasts exactly as long as PowerRoutines.CrossGoldenLife, so the fade follows any change
        // to that constant.
        anim.AddState(new AnimState(State, PowerRoutines.CrossGoldenLife)
        {
            pose = (_, t) =>
            {
                cross.localScale = Grow(0.5f + 2.5f * Easing.Evaluate(Ease.OutQuad, t));
                cross.alpha = 1f - t;
                // Turned by 45 degrees, the second cross fills the gaps between the arms of the
                // first; it also grows larger, to 3.5 against 3.
                diag.localRotation = 45f;
                diag.localScale = Grow(0.5f + 3f * Easing.Evaluate(Ease.OutQuad, t));
                diag.alpha = 1f - t;
            },
        });
        anim.Play(State);
        return go;
    });

    /// <summary>
    /// Puts each part on the top layer, where order decides what covers what. Glows keep the
    /// additive default, while tool icons and steam pass false to be drawn normally.
    /// </summary>
    internal static GameObject Part(GameObject parent, string picture, float w, float h, int order, Color color, bool additive = true) =>
        EffectParts.Part(parent, picture, w, h, SortingLayers.Top, order, color, additive);

    internal static Vector3 Grow(float s) => EffectParts.Grow(s);
}
