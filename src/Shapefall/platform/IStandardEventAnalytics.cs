namespace Shapefall.Platform;

/// <summary>
/// The engine's standard-event analytics. Each operation sends one event with its standard
/// name and parameters; the game's own <c>parameters</c> are added to the standard ones.
/// </summary>
public interface IStandardEventAnalytics
{
    /// <summary>An event with exactly the given name and parameters.</summary>
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"level_start" with "level_name"; the name must not be empty.</summary>
    void LevelStart(string levelName, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"level_complete" with "level_name"; the name must not be empty.</summary>
    void LevelComplete(string levelName, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"level_fail" with "level_name"; the name must not be empty.</summary>
    void LevelFail(string levelName, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"level_quit" with "level_name"; the name must not be empty.</summary>
    void LevelQuit(string levelName, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"screen_visit" with "screen_name".</summary>
    void ScreenVisit(string screenName, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"tutorial_start", with "tutorial_id" only when one is given.</summary>
    void TutorialStart(string? tutorialId = null, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"tutorial_complete", with "tutorial_id" only when one is given.</summary>
    void TutorialComplete(string? tutorialId = null, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"tutorial_step" with "step_index", and "tutorial_id" only when one is given.</summary>
    void TutorialStep(int stepIndex, string? tutorialId = null, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"ad_offer" with "rewarded", "network" (the network's number in the standard list) and "placement_id".</summary>
    void AdOffer(bool rewarded, int network, string? placementId = null, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"ad_start", parameters as for <see cref="AdOffer"/>.</summary>
    void AdStart(bool rewarded, int network, string? placementId = null, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"ad_complete", parameters as for <see cref="AdOffer"/>.</summary>
    void AdComplete(bool rewarded, int network, string? placementId = null, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>"ad_skip", parameters as for <see cref="AdOffer"/>.</summary>
    void AdSkip(bool rewarded, int network, string? placementId = null, IReadOnlyDictionary<string, object>? parameters = null);
}
