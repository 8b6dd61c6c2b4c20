/// <summary>An item that only charges.</summary>
public class DefaultItem : Item
{
    protected override void Apply()
    {
    }
}
