using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>Mutes the audio sources on its object while sound is switched off; checked on creation and whenever shown.</summary>
public sealed class SoundMute : Behaviour
{
    public override void Awake() => checkSoundSource();
    public override void OnEnable() => checkSoundSource();

    public void checkSoundSource()
    {
        if (gameObject == null) return;
        var mute = !GameManager.isSoundOn;
        foreach (var b in gameObject.Behaviours)
            if (b is SoundSource s) s.mute = mute;
    }
}
