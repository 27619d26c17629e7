using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>Opens a fixed address; bound to a button.</summary>
public sealed class OpenURL : Component
{
    public string URL = "";

    public void Open() => AddressOpener.Open(World, URL);
}
