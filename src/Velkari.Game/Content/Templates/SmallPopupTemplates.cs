/*
 * Builds three small screens: loading, waiting and the congratulations after the last mission.
 * Each method creates a root, adds the GUI component, attaches pictures and labels, and returns
 * the component with the parts it later changes stored in its fields. Wait and Congrat also wire a
 * button to a method of their component, so the component is added first.
 */
using Velkari.Engine;
using Velkari.Game.Ui;
using static Velkari.Game.Content.UiKit;

namespace Velkari.Game.Content;

/// <summary>The loading, wait, congratulation and pause popups.</summary>
internal static class SmallPopupTemplates
{
    public static LoadingGUI Loading()
    {
        var root = ScreenRoot("LoadingGUI");
        var loading = root.AddComponent<LoadingGUI>();
        // Alpha 1 makes this backdrop fully opaque, so nothing of the scene being replaced shows
        // through.
        Backdrop(root.transform, new Color(0.04f, 0.06f, 0.05f, 1f)).sprite = "ui/loading_backdrop";
        Picture(At(root.transform, "Rotor", V(0.5f, 0.5f), V(0f, 60f), V(160f, 160f)), "icons/rotor", Amber);
        loading.lbl_text = Label(root.transform, "lbl_text", "LOADING...", V(0.5f, 0.5f), V(0f, -60f), V(600f, 60f), 34, color: Ink, style: FontStyle.Bold);
        Picture(At(root.transform, "Bar", V(0.5f, 0.5f), V(0f, -110f), V(420f, 10f)), null, Amber);
        // Nothing to press, but nothing below moves either while the next scene loads.
        Navigable(root);
        return loading;
    }

    public static WaitGUI Wait()
    {
        var root = ScreenRoot("WaitGUI");
        var wait = root.AddComponent<WaitGUI>();
        Backdrop(root.transform);
        var panel = Panel(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(320f, 260f)).transform;
        wait.coin = Picture(At(panel, "coin", V(0.5f, 0.5f), V(0f, 30f), V(110f, 110f)), "icons/coins", Color.white);
        // The cloud shares the coin's place, and it starts hidden, so the screen opens with the
        // coin. Showing the cloud means hiding the coin as well, or the two overlap.
        wait.cloud = At(panel, "cloud", V(0.5f, 0.5f), V(0f, 30f), V(150f, 110f));
        Picture(wait.cloud, "icons/cloud", Color.white);
        wait.cloud.SetActive(false);
        // Both arrows are children of the cloud at the same spot: they appear and vanish with it,
        // and the component has to pick the one that fits.
        wait.load = Picture(At(wait.cloud.transform, "load", V(0.5f, 0.5f), V(0f, -6f), V(48f, 48f)), "icons/arrow_down", Amber);
        wait.save = Picture(At(wait.cloud.transform, "save", V(0.5f, 0.5f), V(0f, -6f), V(48f, 48f)), "icons/arrow_up", Amber);
        Navigable(root, Button(panel, "Close", "X", V(1f, 1f), V(-28f, -28f), V(44f, 44f), wait, nameof(WaitGUI.OnClose), color: BackColor));
        return wait;
    }

    public static CongratPopupGUI Congrat()
    {
        var root = ScreenRoot("CongratPopupGUI");
        var popup = root.AddComponent<CongratPopupGUI>();
        Backdrop(root.transform);
        var panel = Panel(root.transform, "Panel", V(0.5f, 0.5f), V(0f, 0f), V(700f, 380f)).transform;
        Picture(At(panel, "Medal", V(0.5f, 1f), V(0f, -90f), V(120f, 120f)), "icons/star", Amber);
        // The English text is given along with a key for its translation.
        Label(panel, "Title", "CONGRATULATIONS, PILOT!", V(0.5f, 0.5f), V(0f, 10f), V(640f, 60f), 34, color: Amber, style: FontStyle.Bold, key: "CONGRAT_TITLE");
        Label(panel, "Text", "Every mission is complete. The valley is safe.", V(0.5f, 0.5f), V(0f, -45f), V(640f, 50f), 22, key: "CONGRAT_TEXT");
        var ok = Button(panel, "Ok", "OK", V(0.5f, 0f), V(0f, 55f), V(220f, 64f), popup, nameof(CongratPopupGUI.OnOk), color: StartColor, key: "OK");
        Navigable(root, ok);
        return popup;
    }
}
