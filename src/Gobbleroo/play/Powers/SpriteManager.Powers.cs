/*
 * Gives the catalogue one field per power-up effect, each filled from the static template of the
 * same name when a SpriteManager is constructed. PowerTap and PowerRoutines read PowerEffects and
 * UltraFeedEffects directly for these effects, so pointing a field at another template leaves what
 * they spawn unchanged.
 */
using Gobbleroo.Engine;
using Gobbleroo.Play;

namespace Gobbleroo.Board;

/// <summary>The power-up effect templates in the catalogue.</summary>
public partial class SpriteManager
{
    public Template GoldenSpatula = PowerEffects.GoldenSpatula;
    public Template SilverSpatula = PowerEffects.SilverSpatula;
    public Template PlatinumSpatula = PowerEffects.PlatinumSpatula;
    public Template HachetPower = PowerEffects.HachetPower;
    public Template PlatinumHachetPower = PowerEffects.PlatinumHachetPower;
    public Template HourGlassPower = PowerEffects.HourGlassPower;
    public Template PlatinumHourGlassPower = PowerEffects.PlatinumHourGlassPower;
    public Template PresureCookerPower = PowerEffects.PresureCookerPower;
    public Template SpoonCirclePower = PowerEffects.SpoonCirclePower;
    public Template PlatinumSpoonCirclePower = PowerEffects.PlatinumSpoonCirclePower;
    public Template CrossGoldenParticle = PowerEffects.CrossGoldenParticle;
    public Template UltraFeedPower = UltraFeedEffects.UltraFeedPower;
}
