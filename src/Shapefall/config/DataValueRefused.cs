using System.Text.Json;

namespace Shapefall.Config;

/// <summary>A converter's refusal of a value; its message is the problem as the game states it.</summary>
internal sealed class DataValueRefused(string problem) : JsonException(problem);
