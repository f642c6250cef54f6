namespace Zarvelo.Shell;

/// <summary>What a dialog's field is for. With no on-screen keyboard to choose, only whole numbers make a difference.</summary>
public enum InputContent { Standard, IntegerNumber, EmailAddress }
