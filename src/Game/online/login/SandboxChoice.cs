namespace Login;

/// <summary>The answer of the sandbox dialog: a listed account, a new one, or cancel.</summary>
public readonly struct SandboxChoice
{
    public enum Kind
    {
        Account,
        Create,
        Cancel,
    }

    public readonly Kind kind;
    public readonly string id;
    public readonly string name;

    private SandboxChoice(Kind kind, string id, string name)
    {
        this.kind = kind;
        this.id = id;
        this.name = name;
    }

    public static SandboxChoice Account(string id, string name) => new(Kind.Account, id, name);
    public static readonly SandboxChoice Create = new(Kind.Create, "", "");
    public static readonly SandboxChoice Cancel = new(Kind.Cancel, "", "");
}
