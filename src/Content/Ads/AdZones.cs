/// <summary>The game's four ad zones (by place: menus, double score, equipment, utility) and their network zone ids.</summary>
public static class AdZones
{
    public const string Default = "Default";
    public const string TwoXScores = "TwoXScores";
    public const string Equipment = "EnableEquipment";
    public const string Utility = "EnableUtility";

    public static readonly string[] Names = { Default, TwoXScores, Equipment, Utility };

    /// <summary>The network's zone ids: placeholders until a publisher's ids are configured.</summary>
    public static readonly string[] NetworkIds = { "zone-default", "zone-twox", "zone-equipment", "zone-utility" };
}
