/*
 * Keeps the parent link and the child list of a tree in step: the methods that change one change
 * the other, and a node sits in at most one child list. Child order is meaningful, since Describe
 * prints it and tests can compare it.
 */
using System.Text;

namespace ComponentSystem.Tests.Tree;

/// <summary>A minimal node with a parent and ordered children, standing in for a real element tree.</summary>
public sealed class TestNode
{
    private readonly List<TestNode> _children = new();

    public TestNode(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    public TestNode? Parent { get; private set; }

    public IReadOnlyList<TestNode> Children => _children;

    public void Add(TestNode child)
    {
        // Leaving the old parent first prevents a double entry. Adding a node again to its own
        // parent moves it to the end: root[a,b] becomes root[b,a] after adding a.
        child.Parent?._children.Remove(child);
        child.Parent = this;
        _children.Add(child);
    }

    public void RemoveFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public void MoveToLast()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent._children.Add(this);
        }
    }

    /// <summary>The subtree as text, e.g. "root[a,b[c]]".</summary>
    public string Describe()
    {
        var text = new StringBuilder(Name);
        // A leaf is written as its bare name, without empty brackets.
        if (_children.Count > 0)
        {
            text.Append('[').AppendJoin(",", _children.Select(c => c.Describe())).Append(']');
        }

        return text.ToString();
    }
}
