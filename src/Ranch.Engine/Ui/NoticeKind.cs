namespace Ranch.Engine;

/// <summary>What a notice tells: news the player may like to hear, or something that went wrong.</summary>
public enum NoticeKind { Info, Problem }
