/*
 * Checks that SceneObject.Clone copies a whole object tree and redirects references. The
 * template's Linker holds references to its child, the child's components and an unrelated object,
 * and its button has two kinds of listener. After cloning, references into the template must point
 * to the matching parts of the copy, while the outside reference stays the same object.
 */
using System.Numerics;
using DrivingExam.Engine.Hosting;
using DrivingExam.Engine.Ui;

namespace DrivingExam.Engine.Tests;

public class CloneTests
{
    [Fact]
    public void A_copy_of_a_template_is_deep_and_its_references_point_into_the_copy()
    {
        var host = new HeadlessHost();
        var outside = new SceneObject("Outside");
        var template = new SceneObject("Template") { Tag = "T" };
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("Child", template.Transform);
        var probe = child.AddComponent<Probe>();
        var linker = template.AddComponent<Linker>();
        linker.Target = child;
        linker.TargetTransform = child.Transform;
        linker.TargetProbe = probe;
        linker.Many.Add(child);
        linker.Outside = outside;
        linker.Number = 42;
        var button = child.AddComponent<Button>();
        var templateClicks = 0;
        // A method of a component inside the template: the copy's button must call the copy's
        // Probe instead.
        button.OnClick.AddListener(probe.Tick);
        button.OnClick.AddListener(() => templateClicks++);
        var parent = new SceneObject("Parent");

        var copy = SceneObject.Clone(template, parent.Transform);

        Assert.NotSame(template, copy);
        Assert.Equal("Template", copy.Name);
        Assert.Equal("T", copy.Tag);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        var copyChild = copy.Transform.Find("Child")!.Owner;
        var copyLinker = copy.GetComponent<Linker>()!;
        Assert.Same(copyChild, copyLinker.Target);
        Assert.Same(copyChild.Transform, copyLinker.TargetTransform);
        Assert.Same(copyChild.GetComponent<Probe>(), copyLinker.TargetProbe);
        // The list itself must be new, or adding to the copy's list would change the template's
        // too.
        Assert.NotSame(linker.Many, copyLinker.Many);
        Assert.Same(copyChild, copyLinker.Many.Single());
        Assert.Same(outside, copyLinker.Outside);
        Assert.Equal(42, copyLinker.Number);

        // The copy's button calls the copy's component; the template keeps its own listeners.
        var journal = new List<string>();
        // Only the copy's Probe gets this journal, so an entry proves that the listener was
        // redirected. No step has run, hence the time 0.00.
        copyChild.GetComponent<Probe>()!.Journal = journal;
        copyChild.GetComponent<Probe>()!.Label = "copy";
        copyChild.GetComponent<Button>()!.Press();
        Assert.Equal(new[] { "copy.tick@0.00" }, journal);
        Assert.Equal(1, templateClicks); // closures are shared as they are
    }
}
