/*
 * Builds the settings panel under the given parent and returns the HomeSettings component that
 * runs it. The component sits on a full-size holder; the scrim, card, switches and CLOSE button
 * hang below that holder. Each button's click is bound to a method on a component, so the layout
 * itself keeps no state. The scrim is handed over as the panel and switched off last, so the panel
 * starts hidden.
 */
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Layout;

/// <summary>The settings panel of the home screen: a dark card over a scrim with the sound and ads switches and CLOSE.</summary>
public static class HomeSettingsLayout
{
    private static readonly Vector2 CardSize = new(820f, 760f);
    private static readonly Vector2 SwitchSize = new(620f, 140f);

    public static HomeSettings Build(Engine engine, Transform parent)
    {
        var holder = UiFactory.CreateRect(parent, "Settings").Fill();
        var settings = holder.SceneObject.AddComponent<HomeSettings>();

        // The scrim takes every press, so nothing behind the panel reacts while it is open.
        var scrim = UiFactory.CreateImage(holder.Transform, "SettingsPanel", UiTheme.Scrim).Fill();
        UiWidgets.FadeIn(scrim.SceneObject, 0.15f);
        var card = UiFactory.CreateImage(scrim.Transform, "Card", UiTheme.NightSoft, UiTheme.RadiusLarge).Place(Anchors.Center, new Vector2(0f, 0f), CardSize);
        card.OutlineWidth = UiTheme.Outline;
        card.OutlineColor = Color.White.WithAlpha(0.18f);
        UiWidgets.PopIn(card.SceneObject, 0.8f, 0.25f);
        var title = UiFactory.CreateText(card.Transform, "Title", "SETTINGS", UiTheme.FontHeading, Color.White).Place(Anchors.Top, new Vector2(0f, -50f), new Vector2(700f, 90f));
        title.Bold = true;

        var sound = UiWidgets.ChunkyButton(card.Transform, "SoundSwitch", "SOUND ON", UiTheme.Go, UiTheme.GoLip, SwitchSize, UiTheme.FontBody).Place(Anchors.Top, new Vector2(0f, -180f), SwitchSize);
        // SoundSwitch sits on the button's own object and is given the parts it works on: the
        // label found among the children, the target graphic as face and the button's own image as
        // lip. The cast leaves face null if the target graphic is not an Image.
        var soundSwitch = sound.SceneObject.AddComponent<SoundSwitch>();
        soundSwitch.label = sound.GetComponentInChildren<Text>();
        soundSwitch.face = sound.TargetGraphic as Image;
        soundSwitch.lip = sound.GetComponent<Image>();
        sound.OnClick.Bind(soundSwitch, static s => s.Toggle());

        // Offsets of 180 and 350 put the switches 170 apart, so their height of 140 leaves a gap
        // of 30.
        var ads = UiWidgets.ChunkyButton(card.Transform, "AdsSwitch", "ADS ON", UiTheme.Go, UiTheme.GoLip, SwitchSize, UiTheme.FontBody).Place(Anchors.Top, new Vector2(0f, -350f), SwitchSize);
        var adsSwitch = ads.SceneObject.AddComponent<AdsSwitch>();
        adsSwitch.label = ads.GetComponentInChildren<Text>();
        adsSwitch.face = ads.TargetGraphic as Image;
        adsSwitch.lip = ads.GetComponent<Image>();
        ads.OnClick.Bind(adsSwitch, static s => s.Toggle());
        UiFactory.CreateText(card.Transform, "AdsNote", "Ads here are simulated.", UiTheme.FontCaption, UiTheme.Muted).Place(Anchors.Top, new Vector2(0f, -500f), new Vector2(700f, 56f));

        var close = UiWidgets.ChunkyButton(card.Transform, "ButtonCloseSettings", "CLOSE", UiTheme.Quiet, UiTheme.QuietLip, new Vector2(420f, 130f), UiTheme.FontBody).Place(Anchors.Bottom, new Vector2(0f, 50f), new Vector2(420f, 130f));
        close.OnClick.Bind(settings, static s => s.Close());

        settings.panel = scrim.SceneObject;
        // Only the scrim goes inactive; the holder with HomeSettings on it is left active.
        scrim.SceneObject.SetActive(false);
        return settings;
    }
}
