using System.Collections;
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>The four fight clips, supplied by the match scene's play manager.</summary>
public interface ISumoFightClips
{
    string LegSound { get; }
    string BellSound { get; }
    string CrowdSound { get; }
    string RingDamageSound { get; }
}

/// <summary>The catalogue's fight clips, used when no match scene supplies its own.</summary>
public sealed class DefaultSumoFightClips : ISumoFightClips
{
    public string LegSound => SoundNames.LegSound;
    public string BellSound => SoundNames.BellSound;
    public string CrowdSound => SoundNames.CrowdSound;
    public string RingDamageSound => SoundNames.RingDamageSound;
}

/// <summary>Animation-event hooks of a fighting sumo: hit sounds and particle bursts at his hands and body.</summary>
public sealed class SumoSoundEffect : Behaviour
{
    public const float BurstLifetime = 3f;

    public Template Punch1, punch2, punch3, bodySlam, BodyTouchEfect, FightAction;
    public GameObject LeftHand, RightHand, Body, LeftLeg, RightLeg;
    public ISumoFightClips clips = new DefaultSumoFightClips();

    private static void Play(string clip) => SoundManager.instance?.playSound(clip, 1f);

    public void LegVoice() => Play(clips.LegSound);
    public void HitPunchEffectLeftHand() => Burst(Punch1, LeftHand, false);
    public void HitPunchEffectRightHand() => Burst(Punch1, RightHand, true);

    public void BodySlam()
    {
        SumoHitSound();
        Burst(bodySlam, Body, true);
    }

    public void BodyTouch() => Burst(BodyTouchEfect, Body, true);

    public void SumoHitSound() => StartCoroutine(HitSequence());
    public void EndFightSound() => StartCoroutine(EndSequence());

    private IEnumerator HitSequence()
    {
        Play(clips.RingDamageSound);
        yield return new WaitForSeconds(0.5f);
        Play(clips.CrowdSound);
    }

    private IEnumerator EndSequence()
    {
        Play(clips.BellSound);
        yield return new WaitForSeconds(0.8f);
        Play(clips.CrowdSound);
    }

    /// <summary>Makes a burst at the attachment point's origin and removes it after its lifetime.</summary>
    private GameObject Burst(Template template, GameObject at, bool unitScale)
    {
        if (template == null || !GameObject.Alive(at)) return null;
        var burst = template.Instantiate(null, at);
        if (burst == null) return null;
        burst.localPosition = Vector3.Zero;
        if (unitScale) burst.localScale = Vector3.One;
        burst.GetComponent<Animator>()?.Play("Play");
        burst.Destroy(BurstLifetime);
        return burst;
    }
}
