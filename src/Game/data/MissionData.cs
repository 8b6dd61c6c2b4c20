/// <summary>A mission item: its component template is <see cref="ItemData.PrefabData"/>.</summary>
public class MissionData : ItemData
{
    public override ItemType Type => ItemType.Mission;
}
