using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;

namespace Shapefall.Menus;

/// <summary>The settings screen: four toggles over the stored preferences, the way back and a replay of the tutorial.</summary>
public sealed class SettingsSceneController : ControllerBase
{
    public Toggle PersonalizedAdsToggle = null!;
    public Toggle RDPToggle = null!;
    public Toggle VibrateToggle = null!;
    public Toggle SymbolsToggle = null!;

    /// <summary>Shows the stored values; a toggle that changes here tells its handler, which stores the value just read.</summary>
    protected override void Start()
    {
        PersonalizedAdsToggle.isOn = AdsSettings.PersonalizedAds;
        RDPToggle.isOn = AdsSettings.RDP;
        VibrateToggle.isOn = Settings.Vibrate;
        SymbolsToggle.isOn = Settings.Symbols;
        CreateFadeScreenInCommandAndExecute();
    }

    public void OnPersonalizedAdsValueChanged() => AdsSettings.PersonalizedAds = PersonalizedAdsToggle.isOn;

    public void OnRDPToggleValueChanged() => AdsSettings.RDP = RDPToggle.isOn;

    public void OnVibrateToggleValueChanged() => Settings.Vibrate = VibrateToggle.isOn;

    public void OnSymbolsToggleValueChanged() => Settings.Symbols = SymbolsToggle.isOn;

    public void GoToMainMenu() => CreateSceneTransitionCommandAndExecute(SceneNames.MainMenu);

    public void GoToTutorial() => CreateSceneTransitionCommandAndExecute(SceneNames.Tutorial1);
}
