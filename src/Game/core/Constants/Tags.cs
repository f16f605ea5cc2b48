namespace Core;

/// <summary>The object tags scene data must carry.</summary>
public static class Tags
{
#pragma warning disable CA1707 // the underscore stands for the slash in the tag
    /// <summary>"Untagged".</summary>
    public const string Untagged = "Untagged";

    /// <summary>"Respawn".</summary>
    public const string Respawn = "Respawn";

    /// <summary>"Finish".</summary>
    public const string Finish = "Finish";

    /// <summary>"EditorOnly".</summary>
    public const string EditorOnly = "EditorOnly";

    /// <summary>"MainCamera".</summary>
    public const string MainCamera = "MainCamera";

    /// <summary>"Player".</summary>
    public const string Player = "Player";

    /// <summary>"GameController".</summary>
    public const string GameController = "GameController";

    /// <summary>"FinishedProduct/Defect".</summary>
    public const string FinishedProduct_Defect = "FinishedProduct/Defect";

    /// <summary>"FinishedProduct/Ok".</summary>
    public const string FinishedProduct_Ok = "FinishedProduct/Ok";
#pragma warning restore CA1707

    /// <summary>"ItemReceiver".</summary>
    public const string ItemReceiver = "ItemReceiver";

    /// <summary>"ItemSender".</summary>
    public const string ItemSender = "ItemSender";

    /// <summary>"Purchasable".</summary>
    public const string Purchasable = "Purchasable";

    /// <summary>"Factory".</summary>
    public const string Factory = "Factory";

    /// <summary>"WorkerPlace".</summary>
    public const string WorkerPlace = "WorkerPlace";

    /// <summary>"MoneySender".</summary>
    public const string MoneySender = "MoneySender";

    /// <summary>The tag list the authoring tools fill in; empty at run time.</summary>
    public static IReadOnlyList<string> All => [];
}
