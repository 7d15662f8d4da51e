/*
 * Assembles the consent screen in code: a camera, an event system and a canvas carrying one
 * ConsentForm. Build lays out the panel and leaves the repeated parts to Label and Choice. Each
 * button calls the form's Accept or Decline by name, and the form stores the answer and loads the
 * next scene.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Builds the consent scene: a short notice about ads with accept and decline controls. Register it
/// under the consent scene name of the ads settings: <c>Register(AdsSettings.Load().consentSceneName, ConsentScene.Build)</c>.
/// </summary>
public static class ConsentScene
{
    public const string AcceptControl = "ConsentAccept";
    public const string DeclineControl = "ConsentDecline";

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.08f, 0.09f, 0.12f);

        UI.CreateEventSystem();
        var canvas = UI.CreateCanvas("ConsentCanvas");
        // One form sits on the canvas and serves both buttons, so it has to exist before they are
        // wired.
        var form = canvas.AddComponent<ConsentForm>();

        // Used for both anchors and the pivot, so each position below is an offset from the middle
        // of the parent.
        var center = new Vector2(0.5f, 0.5f);
        var panel = UI.Create("ConsentPanel", canvas.transform);
        UI.Place(panel, center, center, center, Vector2.Zero, new Vector2(820, 460));
        var backdrop = panel.AddComponent<Image>();
        backdrop.color = new Color(0.14f, 0.16f, 0.21f);
        backdrop.cornerRadius = 18f;

        // Offsets must keep the rows apart inside the 460-high panel: the title covers 120 to 180,
        // the body -50 to 110 and the buttons -190 to -110.
        Label(panel, "ConsentTitle", "Ads and your privacy", 40, new Vector2(0, 150), new Vector2(760, 60), bold: true);
        Label(panel, "ConsentBody",
            "This game shows ads to stay free. With your consent the ads can be chosen to suit you; "
            + "without it you still see ads, just less personal ones. You can change your answer later in the settings.",
            24, new Vector2(0, 30), new Vector2(740, 160), bold: false);

        // The buttons are 280 wide and centred at -170 and 170, so they cover -310 to -30 and 30
        // to 310, leaving a gap of 60.
        Choice(panel, form, AcceptControl, "Accept", nameof(ConsentForm.Accept), new Vector2(-170, -150), new Color(0.2f, 0.62f, 0.32f));
        Choice(panel, form, DeclineControl, "Decline", nameof(ConsentForm.Decline), new Vector2(170, -150), new Color(0.45f, 0.47f, 0.52f));
    }

    static void Label(GameObject parent, string name, string text, int size, Vector2 position, Vector2 box, bool bold)
    {
        var go = UI.Create(name, parent.transform);
        var center = new Vector2(0.5f, 0.5f);
        UI.Place(go, center, center, center, position, box);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        // Text takes no pointer hits; otherwise a caption lying over its button could catch the
        // click meant for the button.
        label.raycastTarget = false;
    }

    static void Choice(GameObject parent, ConsentForm form, string name, string caption, string method, Vector2 position, Color color)
    {
        var go = UI.Create(name, parent.transform);
        var center = new Vector2(0.5f, 0.5f);
        UI.Place(go, center, center, center, position, new Vector2(280, 80));
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = 12f;
        var button = go.AddComponent<Button>();
        // The target is bound by method name, so it must name a parameterless method of
        // ConsentForm; callers use nameof to keep it valid after a rename.
        button.onClick.AddPersistentListener(form, method);
        Label(go, name + "Label", caption, 30, Vector2.Zero, new Vector2(260, 70), bold: true);
    }
}
