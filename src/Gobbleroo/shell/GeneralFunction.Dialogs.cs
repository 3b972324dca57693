/*
 * Shows questions, messages and text prompts on two dialogs that GeneralFunctionViews.Build makes
 * once and that are reused for each call, so Build must have run first. Confirm and message calls
 * share one panel: each sets which buttons show, then FillDialog writes the texts and fits the
 * height, and ShowDialog makes it visible with a pop. A new call overwrites the one on screen;
 * nothing is queued.
 */
using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Shell;

/// <summary>The confirm, message and input dialogs and the advertising-consent question.</summary>
public sealed partial class GeneralFunction
{
    /// <summary>
    /// The chrome is the part of the panel's height kept from the message. Text 100 high gives 400,
    /// raised to 500; 350 gives 650; 700 gives 1000, cut to 850, which leaves the message box 550.
    /// </summary>
    public const float DialogWidth = 1000f, DialogMinHeight = 500f, DialogMaxHeight = 850f, DialogChrome = 300f;
    public const float MessageWidth = 860f;
    /// <summary>Most characters the input dialog takes.</summary>
    public const int InputLimit = 64;

    /// <summary>
    /// confirmDialog is the whole layer, dim included, so hiding it also frees the screen below;
    /// confirmPanel is just the window, which pops and is resized.
    /// </summary>
    public GameObject confirmDialog, confirmPanel;
    public GameObject CDTitleLbl, CDMessageLbl, CDYesLbl, CDNoLbl;
    public UiButton CDYesBtn, CDNoBtn, CDOkBtn, CDCloseBtn;
    public GameObject inputDialog;
    public GameObject IDTitleLbl;
    public UiTextInput IDInput;
    public UiButton IDYesBtn, IDNoBtn;

    public bool isConfirmDialogShown => confirmDialog != null && confirmDialog.activeSelf;
    public bool isInputDialogShown => inputDialog != null && inputDialog.activeSelf;

    public void showConfirmDialog(string title, string msg, Action onYes = null, Action onNo = null,
        string yesBtn = "Yes", string noBtn = "No", TextAlign messageAligment = TextAlign.Center, bool showCloseBtn = false)
    {
        CDYesBtn.gameObject.SetActive(true);
        CDNoBtn.gameObject.SetActive(true);
        CDOkBtn.gameObject.SetActive(false);
        CDCloseBtn.gameObject.SetActive(showCloseBtn);
        FillDialog(title, msg, messageAligment);
        CDYesLbl.textRenderer.text = yesBtn ?? "Yes";
        CDNoLbl.textRenderer.text = noBtn ?? "No";
        // Hides first, then calls back, so a callback may open this same dialog again; in the
        // other order the new one would be hidden at once.
        CDYesBtn.onClick.Set(() => { HideConfirmDialog(); onYes?.Invoke(); });
        CDNoBtn.onClick.Set(() => { HideConfirmDialog(); onNo?.Invoke(); });
        ShowDialog(confirmDialog, confirmPanel);
    }

    /// <summary>
    /// Sets no handler: the OK button was wired to HideConfirmDialog when it was built.
    /// </summary>
    public void showMessageDialog(string title, string msg, TextAlign messageAligment = TextAlign.Center)
    {
        CDYesBtn.gameObject.SetActive(false);
        CDNoBtn.gameObject.SetActive(false);
        CDCloseBtn.gameObject.SetActive(false);
        CDOkBtn.gameObject.SetActive(true);
        FillDialog(title, msg, messageAligment);
        ShowDialog(confirmDialog, confirmPanel);
    }

    public void showInputDialog(string title, string defultValue, Action<string> onYes = null, Action onNo = null)
    {
        IDTitleLbl.textRenderer.text = title ?? "";
        IDInput.text = defultValue ?? "";
        // Reads the text before hiding and hands it on unchecked, empty included.
        IDYesBtn.onClick.Set(() => { var text = IDInput.text; HideInputDialog(); onYes?.Invoke(text); });
        IDNoBtn.onClick.Set(() => { HideInputDialog(); onNo?.Invoke(); });
        ShowDialog(inputDialog, IDInput.gameObject.parent);
        IDInput.Focus();
    }

    public void HideConfirmDialog() => confirmDialog?.SetActive(false);
    public void HideInputDialog() => inputDialog?.SetActive(false);

    /// <summary>Asks once for consent to use data for advertising; refusing quits the game.</summary>
    public void CheckAdPermission()
    {
        if (GameManager.isAdPermissionGrant) return;
        // The close button stays hidden because it would dismiss the question without running
        // either callback. A refusal leaves the flag false, so a later call would ask again.
        showConfirmDialog("Allow Gobbleroo", "Use Your Data to measure advertising efficiency.",
            () => GameManager.isAdPermissionGrant = true,
            () => { GameManager.isAdPermissionGrant = false; ExitGame(); },
            "Allow", "Denied", TextAlign.Center, false);
    }

    /// <summary>Height of the confirm panel for a message: its text plus room for title and buttons, within bounds.</summary>
    public static float DialogHeightFor(string msg) =>
        Math.Clamp(TextMetrics.PreferredHeight(msg ?? "", UiTheme.BodySize, MessageWidth, UiTheme.LineSpacing) + DialogChrome, DialogMinHeight, DialogMaxHeight);

    private void FillDialog(string title, string msg, TextAlign alignment)
    {
        CDTitleLbl.textRenderer.text = title ?? "";
        CDMessageLbl.textRenderer.text = msg ?? "";
        CDMessageLbl.textRenderer.alignment = alignment;
        GeneralFunctionViews.LayoutConfirmPanel(this, DialogWidth, DialogHeightFor(msg));
    }

    private static void ShowDialog(GameObject dialog, GameObject panel)
    {
        dialog.SetActive(true);
        if (panel == null) return;
        // Stops a pop still running from an earlier show, so two tweens don't drive the scale at
        // once.
        Tweens.Kill(panel);
        panel.localScale = new Vector3(0.85f, 0.85f, 1f);
        Tweens.Scale(panel, 1f, 0.22f).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
