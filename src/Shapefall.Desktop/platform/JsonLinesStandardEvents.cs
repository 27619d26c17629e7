/*
 * Turns each analytics call into one JSON object appended to the given file, holding the event's
 * name and a nested object of parameters. The public methods only choose the event name and build
 * the standard parameters; Write merges the game's own into them and hands the file a callback,
 * and WriteValue picks the JSON form of each value. The file adds the time and the outer braces.
 * Nothing is remembered between calls, so a level or tutorial may complete here without having
 * started.
 */
using System.Text.Json;
using Shapefall.Platform;

namespace Shapefall.Desktop;

/// <summary>The engine's standard events, simulated: each event with its standard parameters, then the game's, one line each.</summary>
public sealed class JsonLinesStandardEvents(JsonLinesFile file) : IStandardEventAnalytics
{
    /// <summary>
    /// With no standard parameters there is nothing to collide with, so the game's entries are all
    /// kept, in the order its dictionary yields them.
    /// </summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write(name, [], parameters);

    public void LevelStart(string levelName, IReadOnlyDictionary<string, object>? parameters = null) =>
        WriteLevel("level_start", levelName, parameters);

    public void LevelComplete(string levelName, IReadOnlyDictionary<string, object>? parameters = null) =>
        WriteLevel("level_complete", levelName, parameters);

    public void LevelFail(string levelName, IReadOnlyDictionary<string, object>? parameters = null) =>
        WriteLevel("level_fail", levelName, parameters);

    public void LevelQuit(string levelName, IReadOnlyDictionary<string, object>? parameters = null) =>
        WriteLevel("level_quit", levelName, parameters);

    public void ScreenVisit(string screenName, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("screen_visit", [new("screen_name", screenName)], parameters);

    public void TutorialStart(string? tutorialId = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("tutorial_start", Tutorial(tutorialId), parameters);

    public void TutorialComplete(string? tutorialId = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("tutorial_complete", Tutorial(tutorialId), parameters);

    /// <summary>
    /// The step index comes first and the id follows only when given: step 2 without an id yields
    /// {"step_index":2}.
    /// </summary>
    public void TutorialStep(int stepIndex, string? tutorialId = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("tutorial_step", [new("step_index", stepIndex), .. Tutorial(tutorialId)], parameters);

    public void AdOffer(bool rewarded, int network, string? placementId = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("ad_offer", Ad(rewarded, network, placementId), parameters);

    public void AdStart(bool rewarded, int network, string? placementId = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("ad_start", Ad(rewarded, network, placementId), parameters);

    public void AdComplete(bool rewarded, int network, string? placementId = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("ad_complete", Ad(rewarded, network, placementId), parameters);

    public void AdSkip(bool rewarded, int network, string? placementId = null, IReadOnlyDictionary<string, object>? parameters = null) =>
        Write("ad_skip", Ad(rewarded, network, placementId), parameters);

    private void WriteLevel(string name, string levelName, IReadOnlyDictionary<string, object>? parameters)
    {
        // Checked before anything is merged or appended, so a rejected level event leaves no line
        // behind.
        if (string.IsNullOrEmpty(levelName)) throw new ArgumentException("A level event needs a non-empty level name.", nameof(levelName));
        Write(name, [new("level_name", levelName)], parameters);
    }

    /// <summary>
    /// Only null leaves the id out; an empty id is still written, as an empty text.
    /// </summary>
    private static KeyValuePair<string, object>[] Tutorial(string? tutorialId) =>
        tutorialId is null ? [] : [new("tutorial_id", tutorialId)];

    private static KeyValuePair<string, object>[] Ad(bool rewarded, int network, string? placementId) =>
        placementId is null
            ? [new("rewarded", rewarded), new("network", network)]
            : [new("rewarded", rewarded), new("network", network), new("placement_id", placementId)];

    /// <summary>Standard parameters first; a game entry never replaces one of them.</summary>
    private void Write(string name, KeyValuePair<string, object>[] standard, IReadOnlyDictionary<string, object>? game)
    {
        // Keeps insertion order, which puts the standard parameters first in the line. The
        // constructor throws on a repeated key, so the keys of a standard array must differ.
        var all = new OrderedDictionary<string, object>(standard);
        // TryAdd leaves a key that is already present alone: level "7" with game entries
        // level_name "x" and moves 5 gives {"level_name":"7","moves":5}.
        if (game is not null)
            foreach (var (key, value) in game) all.TryAdd(key, value);

        file.Append(writer =>
        {
            // The name stands outside the parameters object, so a game parameter also called
            // "name" does not clash with it.
            writer.WriteString("name", name);
            writer.WriteStartObject("parameters");
            foreach (var (key, value) in all)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
        });
    }

    /// <summary>
    /// The game's parameters are texts, numbers and flags: written as the serializer writes them,
    /// without the tens of milliseconds its first call spends on reflection, in the frame that
    /// reports a level's start.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter writer, object value)
    {
        switch (value)
        {
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case int number: writer.WriteNumberValue(number); break;
            case long number: writer.WriteNumberValue(number); break;
            // Floats have their own case because widening to double would show the rounding: 0.1f
            // is written as 0.1, not 0.10000000149011612.
            case float number: writer.WriteNumberValue(number); break;
            case double number: writer.WriteNumberValue(number); break;
            // Takes null, written as a JSON null, and types without a case above, such as decimal,
            // which are serialized by their runtime type.
            default: JsonSerializer.Serialize(writer, value); break;
        }
    }
}
