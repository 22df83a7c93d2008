/*
 * Checks the order in which a scene calls its behaviours, and what hiding, copying and destroying
 * do to them. The tests build a scene, start a HeadlessRunner on it and step frames; Probe
 * components write "label:event" entries into a journal that is compared with the expected order.
 * Showing and hiding act at once, whereas destruction waits for the end of a frame, so where a
 * test steps matters as much as what it calls.
 */
using Runway.Engine;
using Xunit;

namespace Runway.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void AllPreparesRunBeforeAnyStartAndStartBeforeTheFirstUpdate()
    {
        var journal = new List<string>();
        var scene = new Scene();
        var a = scene.CreateObject("a").AddComponent<Probe>();
        var b = scene.CreateObject("b").AddComponent<Probe>();
        // Both probes write into one list, because separate journals could not show the order
        // between the two objects.
        a.Journal = b.Journal = journal;
        a.Label = "a";
        b.Label = "b";
        var runner = new HeadlessRunner(scene);
        runner.Start();
        runner.StepFrames(1);
        Assert.Equal(new[] { "a:prepare", "b:prepare", "a:enable", "b:enable", "a:start", "b:start", "a:update", "b:update" }, journal);
    }

    [Fact]
    public void HiddenObjectsGetNoCallsUntilShownAndThenStartOnce()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        var probe = scene.CreateObject("child", parent).AddComponent<Probe>();
        probe.Label = "p";
        parent.SetActive(false);
        var runner = new HeadlessRunner(scene);
        runner.Start();
        runner.StepFrames(3);
        // Being hidden does not hold back prepare, which runs at the start; everything from enable
        // onwards waits until the object is shown.
        Assert.Equal(new[] { "p:prepare" }, probe.Journal);

        parent.SetActive(true);
        runner.StepFrames(1);
        // No frame is stepped after this, so the disable and enable entries must be written by the
        // calls themselves, and the second showing adds no second start.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "p:prepare", "p:enable", "p:start", "p:update", "p:disable", "p:enable" }, probe.Journal);
    }

    [Fact]
    public void ACopyMadeWhileHiddenStartsWhenFirstShown()
    {
        var scene = new Scene();
        var container = scene.CreateObject("container");
        var template = scene.CreateObject("template");
        template.AddComponent<Probe>().Label = "t";
        template.SetActive(false);
        var runner = new HeadlessRunner(scene);
        runner.Start();
        container.SetActive(false);
        var copy = scene.Copy(template, container);
        // The copy's own flag is now on, but its parent is hidden, so it still counts as hidden
        // and gets no calls until the container is shown.
        copy.SetActive(true);
        var probe = copy.GetComponent<Probe>()!;
        // Drops what copying itself wrote, such as the prepare, so the journal holds only what the
        // frames add.
        probe.Journal.Clear();
        runner.StepFrames(2);
        Assert.Empty(probe.Journal);
        container.SetActive(true);
        runner.StepFrames(1);
        Assert.Equal(new[] { "t:enable", "t:start", "t:update" }, probe.Journal);
    }

    [Fact]
    public void ACopyIsPreparedAtOnceWithItsReferencesPointingIntoTheCopy()
    {
        var scene = new Scene();
        var outside = scene.CreateObject("outside");
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root);
        var rootProbe = root.AddComponent<Probe>();
        var childProbe = child.AddComponent<Probe>();
        // The links mix targets inside the copied tree (child, childProbe) with one outside it.
        // Inner ones must be redirected to their counterparts in the copy, and outer ones must
        // keep their target.
        rootProbe.Link = child;
        rootProbe.Partner = childProbe;
        rootProbe.Links = new List<SceneObject> { child, outside };
        childProbe.Link = outside;
        var runner = new HeadlessRunner(scene);
        runner.Start();

        var copy = scene.Copy(root, outside);
        var copyProbe = copy.GetComponent<Probe>()!;
        var copyChild = copy.GetChild(0);
        Assert.Same(outside, copy.Parent);
        // No frame has been stepped since Copy, so the entry shows that the copy was prepared
        // inside that call.
        Assert.Contains(":prepare", string.Join(",", copyProbe.Journal));
        Assert.Same(copyChild, copyProbe.Link);
        Assert.Same(copyChild.GetComponent<Probe>(), copyProbe.Partner);
        Assert.Equal(new[] { copyChild, outside }, copyProbe.Links);
        // A shared list would pass the item check for one object only; it must be a new list, or
        // editing one object's links would change the other's.
        Assert.NotSame(rootProbe.Links, copyProbe.Links);
        Assert.Same(outside, copyChild.GetComponent<Probe>()!.Link);
        Assert.Same(child, rootProbe.Link);
    }

    [Fact]
    public void ACopyGetsItsOwnReadOnlyListsAndArraysWithTheirItemsMapped()
    {
        var scene = new Scene();
        var outside = scene.CreateObject("outside");
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root);
        var state = root.AddComponent<WorkingState>();
        state.Seen.Add(child);
        state.Seen.Add(outside);
        state.Notes.Add("first");
        state.Counts[1] = 4;
        state.Slots[0] = child;
        new HeadlessRunner(scene).Start();

        var copy = scene.Copy(root, outside).GetComponent<WorkingState>()!;
        var copyChild = copy.SceneObject.GetChild(0);
        Assert.Equal(new[] { copyChild, outside }, copy.Seen);
        Assert.Equal(new[] { "first" }, copy.Notes);
        Assert.Equal(new[] { 0, 4, 0 }, copy.Counts);
        Assert.Same(copyChild, copy.Slots[0]);

        // Changes each of the copy's four collections, so one still shared with the original would
        // show up in the checks below.
        copy.Seen.Clear();
        copy.Notes.Add("second");
        copy.Counts[1] = 9;
        copy.Slots[1] = outside;
        Assert.Equal(new[] { child, outside }, state.Seen);
        Assert.Equal(new[] { "first" }, state.Notes);
        Assert.Equal(new[] { 0, 4, 0 }, state.Counts);
        Assert.Equal(new SceneObject?[] { child, null }, state.Slots);
    }

    [Fact]
    public void DestructionHappensAtTheEndOfTheFrameAndTwoRebuildsLeaveOneSet()
    {
        var scene = new Scene();
        var container = scene.CreateObject("container");
        var template = scene.CreateObject("template");
        var runner = new HeadlessRunner(scene);
        runner.Start();

        void Rebuild()
        {
            // Destroy only marks the children, so the collection does not change under the loop
            // and the copies are added beside the old ones.
            foreach (var c in container.Children) c.Destroy();
            for (int i = 0; i < 3; i++) scene.Copy(template, container);
        }

        Rebuild();
        runner.StepFrames(1);
        Rebuild();
        Assert.Equal(6, container.ChildCount);
        // Three children are already marked here and get a second Destroy, which must be harmless.
        // The count goes 3, 6, 9, and the next frame removes six and leaves the last three.
        Rebuild();
        Assert.Equal(9, container.ChildCount);
        runner.StepFrames(1);
        Assert.Equal(3, container.ChildCount);
    }

    [Fact]
    public void DestroyingEndsTimersAndRoutinesButHidingEndsOnlyRoutines()
    {
        var scene = new Scene();
        var o = scene.CreateObject("o");
        var probe = o.AddComponent<Probe>();
        var runner = new HeadlessRunner(scene);
        runner.Start();
        probe.Schedule(nameof(Probe.Ping), 0.1f);
        var routine = probe.StartRoutine(Forever());
        o.SetActive(false);
        // Checked before any frame, so hiding ends the routine at once. The timer goes on counting
        // and fires within the 0.2 seconds stepped next, which makes Calls 1.
        Assert.False(routine.IsRunning);
        runner.StepSeconds(0.2);
        Assert.Equal(1, probe.Calls);

        o.SetActive(true);
        probe.Schedule(nameof(Probe.Ping), 0.1f);
        // The new timer is still pending when its object is destroyed, so Calls staying at 1 shows
        // that the timer went with it.
        o.Destroy();
        runner.StepSeconds(0.2);
        Assert.Equal(1, probe.Calls);
        Assert.True(o.IsDestroyed);
        Assert.Contains(":destroyed", probe.Journal);
    }

    /// <summary>
    /// Never finishes by itself, so a routine that has stopped running must have been stopped from
    /// outside.
    /// </summary>
    private static IEnumerator<object> Forever()
    {
        while (true) yield return Wait.NextFrame;
    }
}
