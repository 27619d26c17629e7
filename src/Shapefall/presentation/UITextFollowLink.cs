using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>Opens the link under a click on the text widget it sits on.</summary>
public sealed class UITextFollowLink : Component, IPointerClickHandler
{
    public Text Text = null!;

    protected override void Start()
    {
        Text = SceneObject.GetComponent<Text>()
               ?? throw new InvalidOperationException($"UITextFollowLink on '{SceneObject.Name}' needs a Text on the same object.");
        // Texts let the pointer through by default; this one has to catch it.
        Text.raycastTarget = true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var link = Text.GetClickedLink(new Vector3(eventData.position, 0f));
        if (string.IsNullOrEmpty(link)) return;
        World.Log.Write($"Opening link {link}");
        if (World.Application.Platform == RuntimePlatform.Android) link = link.Replace("iOS", "Android", StringComparison.Ordinal);
        AddressOpener.Open(World, link);
    }
}
