namespace Tamrel.Framework.IO;

/// <summary>A key combo: a sequence of button entries (each the OR of buttons pressed together), oldest first.</summary>
public class Move
{
    public Move(string name, int[] sequence)
    {
        Name = name;
        Sequence = sequence;
    }

    public event EventHandler? Perform;

    public string Name { get; set; }

    public int[] Sequence { get; set; }

    /// <summary>A matched sub-move leaves the combo buffer as it was, so longer moves can still match.</summary>
    public bool IsSubMove { get; set; }

    public void RaisePerform() => Perform?.Invoke(this, EventArgs.Empty);
}
