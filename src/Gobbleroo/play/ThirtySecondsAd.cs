using Gobbleroo.Progress;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>The level's request for 30 more seconds: rewarded only while its level still runs.</summary>
internal sealed class ThirtySecondsAd : IAdRewardTarget
{
    private readonly GameUiManager _ui;

    public ThirtySecondsAd(GameUiManager ui) => _ui = ui;

    public bool IsAlive => ShellObjects.IsLive(_ui);

    public void OnAdReward(AdType type)
    {
        if (type == AdType._30SecPlusInGame) _ui.OnAdReward();
    }

    public void OnAdClosed(bool rewarded) => _ui.PurchasePopup?.SetBusy(false);
}
