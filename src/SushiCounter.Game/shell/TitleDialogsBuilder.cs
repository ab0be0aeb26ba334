using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Kit;

namespace SushiCounter.Game.Shell;

/// <summary>What the title screen's dialogs are made of.</summary>
public sealed record TitleDialogs(
    ExitPopUp Exit,
    GameObject ExitPanel,
    GameObject YesButton,
    GameObject NoButton,
    PrivacyPolicy Privacy,
    GameObject PrivacyButton,
    GameObject PrivacyClose,
    UIText PrivacyBody);

/// <summary>
/// The title screen's quit popup, and its privacy page with the button that opens it. Both hide the screen's own
/// buttons (and the privacy button) while they are open.
/// </summary>
public static class TitleDialogsBuilder
{
    /// <summary>Over the title's own canvas, under the scene curtain.</summary>
    public const int CanvasOrder = 100;

    public static TitleDialogs Build(Scene scene, SceneKit kit, DialogsContent content, IReadOnlyList<GameObject> screenButtons)
    {
        DialogsLayout layout = content.Layout;
        var texts = content.Texts;
        GameObject canvas = kit.Canvas(scene, "DialogCanvas", CanvasOrder);

        GameObject page = DialogParts.Panel(kit, canvas, "PrivacyPage", "ui/panel_popup", layout.PrivacyPage);
        DialogParts.Label(page, "Title", texts.privacyPolicy.title, layout.PrivacyTitle, layout.PrivacyTitleStyle);
        UIText body = DialogParts.Label(page, "Body", "", layout.PrivacyBody, layout.PrivacyBodyStyle, TextAlign.TopLeft);
        body.Text = PrivacyText.Wrap(PrivacyText.Fill(texts.privacyPolicy.body, content.Files), body);
        PrivacyPolicy privacy = page.AddComponent<PrivacyPolicy>();
        GameObject close = UiFactory.Button(page, "CloseButton", kit.Sprite("ui/btn_close"), null, DialogParts.Centre,
            layout.PrivacyClose.At, layout.PrivacyClose.Size);
        close.GetComponent<UIButton>()!.AddListener(privacy.OnDisablePolicy);
        page.SetActive(false);

        GameObject privacyButton = DialogParts.WideButton(kit, canvas, "PrivacyButton", texts.privacyPolicy.title,
            layout.PrivacyButton, layout, privacy.OnEnablePolicy, new Vector2(0.5f, 0f));
        GameObject[] hidden = [.. screenButtons, privacyButton];
        privacy.arrayOfButtonsToHide = hidden;

        GameObject host = scene.Create("ExitPopUp");
        ExitPopUp exit = host.AddComponent<ExitPopUp>();
        GameObject backdrop = kit.FullScreenImage(canvas, "ExitBlackTexture", "ui/white", layout.ExitBackdrop, catchesTaps: true).GameObject;
        GameObject panel = DialogParts.Panel(kit, canvas, "ExitPopBg", "ui/panel_page", layout.ExitPanel);
        DialogParts.Label(panel, "Question", texts.exitPopUp.question, layout.ExitQuestion, layout.QuestionStyle);
        GameObject yes = DialogParts.WideButton(kit, panel, "YesButton", texts.exitPopUp.yes, layout.ExitYes, layout, exit.YesButton);
        GameObject no = DialogParts.WideButton(kit, panel, "NoButton", texts.exitPopUp.no, layout.ExitNo, layout, exit.NoButton);
        no.AddComponent<FocusDefault>(); // Enter alone never quits

        exit.ExitPopBg = panel;
        exit.blackTexture = backdrop;
        exit.arrayOfButtonsToHide = hidden;
        exit.pp_Page = page;
        exit.buttonAudioSource = host.AddComponent<AudioSource>();
        exit.buttonClickSound = kit.Clip(content.ClickSound);
        return new TitleDialogs(exit, panel, yes, no, privacy, privacyButton, close, body);
    }
}
