namespace Notification;

/// <summary>The look of a dialog button.</summary>
public enum Skin
{
    Cancel = 0,
    Agree = 1,
}
