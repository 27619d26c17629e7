using System.Text.Json.Serialization;

namespace Shapefall;

/// <summary>
/// The records of the game's data files, whose reading code is generated when the game is
/// built. Their optional fields have setters: generated code sets every init-only field,
/// so a field missing from the file would lose its default.
/// </summary>
[JsonSerializable(typeof(ConfigurationFiles.ColorsFile))]
[JsonSerializable(typeof(ConfigurationFiles.MovementFile))]
[JsonSerializable(typeof(SceneDataFiles.SceneFile))]
[JsonSerializable(typeof(AnalyticsSettings.SettingsFile))]
[JsonSerializable(typeof(LevelFiles.LevelFile))]
[JsonSerializable(typeof(AdsConfig))]
internal sealed partial class DataFileTypes : JsonSerializerContext;
