using System.Numerics;
using Engine;
using Project.Game;

namespace Login;

/// <summary>
/// The sandbox provider's own dialog: the latest test accounts, a new account, or cancel. It stands for the
/// provider's page, so its texts are its own rather than the game's theme table.
/// </summary>
public sealed class SandboxSignInHub : Hub
{
    public Text? titleTxt;
    public Text? emptyTxt;
    /// <summary>The account rows, filled from the top; rows without an account are hidden.</summary>
    public readonly List<(Button Button, Text Name)> rows = new();
    public Button? createBtn;
    public Button? cancelBtn;
    public Text? createTxt;
    public Text? cancelTxt;
    /// <summary>The panel's height with every row shown; each row fewer takes <see cref="rowStep"/> off, down to one.</summary>
    public float fullHeight, rowStep;

    private List<(string Id, string Name)> accounts = new();
    private Action<SandboxChoice>? answer;

    /// <summary>Shows the accounts of <paramref name="provider"/>, the latest last; <paramref name="onAnswer"/> runs once.</summary>
    public void Ask(string provider, List<(string Id, string Name)> list, Action<SandboxChoice> onAnswer)
    {
        answer?.Invoke(SandboxChoice.Cancel);
        answer = onAnswer;
        int skip = Math.Max(0, list.Count - rows.Count);
        accounts = list.GetRange(skip, list.Count - skip);
        bool ja = Theme.ThemeController.IsJapanese;
        string name = provider == SandboxSignIn.FacebookName ? "Facebook" : "Google";
        if (titleTxt != null) titleTxt.text = ja ? $"{name}（テスト用サインイン）" : $"{name} test sign-in";
        if (emptyTxt != null)
        {
            emptyTxt.text = ja ? "テストアカウントはまだありません" : "No test accounts yet";
            emptyTxt.sceneObject.SetActive(accounts.Count == 0);
        }
        for (int i = 0; i < rows.Count; i++)
        {
            bool used = i < accounts.Count;
            rows[i].Button.sceneObject.SetActive(used);
            if (used) rows[i].Name.text = accounts[i].Name;
        }
        if (main is RectTransform panel && fullHeight > 0)
            panel.sizeDelta = new Vector2(panel.sizeDelta.X, fullHeight - (rows.Count - Math.Max(1, accounts.Count)) * rowStep);
        if (createTxt != null) createTxt.text = ja ? "新しいテストアカウント" : "New test account";
        if (cancelTxt != null) cancelTxt.text = ja ? "キャンセル" : "Cancel";
        Show(null);
    }

    public override void Open() { }

    public override void Close() => Finish(SandboxChoice.Cancel);

    public void Create() => Finish(SandboxChoice.Create);

    public void Choose(int row)
    {
        if (row < accounts.Count) Finish(SandboxChoice.Account(accounts[row].Id, accounts[row].Name));
    }

    private void Finish(SandboxChoice choice)
    {
        var done = answer;
        answer = null;
        Hide(null);
        done?.Invoke(choice);
    }
}
