using System.Text.Json.Nodes;

namespace Shapefall.Tests;

/// <summary>One change to a shipped data file, for tables of refused files: a dotted path and what to do there.</summary>
public static class JsonEdit
{
    /// <summary>
    /// <paramref name="text"/> with the member at <paramref name="path"/> removed ("remove"), given an
    /// unknown member ("add NAME"), or set to <paramref name="change"/>: JSON where it parses as a
    /// number, array, string or null, a plain string otherwise.
    /// </summary>
    public static string Apply(string text, string path, string change)
    {
        var root = JsonNode.Parse(text)!;
        var names = path.Split('.');
        var parent = names[..^1].Aggregate(root, (node, name) => node[name]!);
        var last = names[^1];
        if (change == "remove") parent.AsObject().Remove(last);
        else if (change.StartsWith("add ")) parent[last]![change[4..]] = 1;
        else parent[last] = change.StartsWith('[') || change.StartsWith('"') || change == "null" || double.TryParse(change, out _)
            ? JsonNode.Parse(change)
            : JsonValue.Create(change);
        return root.ToJsonString();
    }
}
