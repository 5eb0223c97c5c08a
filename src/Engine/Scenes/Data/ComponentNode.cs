namespace Engine.Scenes.Data;

/// <summary>A component of an <see cref="ObjectNode"/>: its type, enabled flag and the field values written for it.</summary>
internal sealed class ComponentNode
{
    public ComponentNode(Type type, ObjectNode owner, DataOrigin origin)
    {
        Type = type;
        Owner = owner;
        Origin = origin;
    }

    public readonly Type Type;
    public readonly ObjectNode Owner;
    public readonly DataOrigin Origin;
    public bool? Enabled;

    /// <summary>Field values in the order written; an override replaces an entry of the same name in place.</summary>
    public readonly List<FieldEntry> Fields = new();

    /// <summary>Filled once the values are checked: the member to set and how to make its value.</summary>
    public readonly List<(SceneMember Member, ValuePlan Plan, FieldEntry Entry)> Assignments = new();

    public void SetField(FieldEntry entry)
    {
        for (int i = 0; i < Fields.Count; i++)
        {
            if (Fields[i].Name == entry.Name)
            {
                Fields[i] = entry;
                return;
            }
        }
        Fields.Add(entry);
    }
}
