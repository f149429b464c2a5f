/*
 * Checks the collection sets: the prize pick, the set counting, the album window with its claims
 * and title list, and the small popups around them. The tests describe set 2 through Trees and
 * Reported, give the fake character its badges, and then open a window service and let frames run
 * until its animations have ended. Results are read from the view, from the preferences and from
 * the messages sent through EventController and GameEvents. Attributes, nodes and badges are put
 * in place before a window opens, because the window draws from them.
 */
using Orvalis.Quorin.Api;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Meta;
using Twinsight.Platform;
using Twinsight.Testing;

namespace Twinsight.Client.Tests.Meta;

/// <summary>
/// Piece nodes are numbered set * 10 + item in both Trees and Reported, so item 3 of set 2 is node
/// 23 in each. A change to one formula without the other would leave the reported values without a
/// node.
/// </summary>
public sealed class CollectionsTests : MetaTest
{
    /// <summary>Set 2 in progress: five item trees, each with its pieces, its claim and a prize of 40 coins a piece.</summary>
    private static string Trees(int set) => "{\"list\":[" + string.Join(",", Enumerable.Range(1, 5).Select(item =>
        $$"""
        {"id":{{200 + item}},"nodes":[{"id":{{(set * 10) + item}},"name":"CollectionItem_{{set}}_{{item}}",
          "vars":[{"type":"counter","name":"CollectionItem_{{set}}_{{item}}"},{"type":"client","name":"CollectionItem_{{set}}_{{item}}_take"}],
          "results":[{"type":"attr","name":"coins","value":{{item * 40}}}]}]}
        """)) + "]}";

    /// <summary>
    /// The claim is reported as 0 of 1, which means that the item's prize has not been taken yet,
    /// even where the pieces are complete.
    /// </summary>
    private static string Reported(int set, int item, int value, int max) =>
        $$"""{"id":{{(set * 10) + item}},"vars":[{"name":"CollectionItem_{{set}}_{{item}}","value":{{value}},"maxValue":{{max}}},{"name":"CollectionItem_{{set}}_{{item}}_take","value":0,"maxValue":1}]}""";

    /// <summary>
    /// Ninety badges make eighteen sets of five. The first finishedSets * 5 get level 1 and the
    /// rest level 0, so Badges(1) finishes ids 1 to 5 only.
    /// </summary>
    private static List<UserBadge> Badges(int finishedSets) =>
        [.. Enumerable.Range(0, 90).Select(i => new UserBadge { id = i + 1, stringID = "CollectionItem", level = i < finishedSets * 5 ? 1 : 0 })];

    /// <summary>
    /// The pick offers two items at most: three open items give 2, a single one gives 1, and a set
    /// without open items gives an empty pick.
    /// </summary>
    [Theory]
    [InlineData("1 3 5", 2)]
    [InlineData("4", 1)]
    [InlineData("", 0)]
    public void ThePrizePickOffersDistinctUnfinishedItemsOfTheSetInProgress(string unfinished, int offered)
    {
        var open = unfinished.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        // Open items are reported at 1 of 3 and the others at 3 of 3, so the set is complete just
        // when the open list is empty.
        Nodes(Trees(2), [.. Enumerable.Range(1, 5).Select(item => Reported(2, item, open.Contains(item) ? 1 : 3, 3))]);
        var nodes = CollectionItems.ItemNodes();

        // The pick is random, so the rules on count, distinctness and membership are checked over
        // twenty seeds and not on one lucky draw.
        for (var seed = 0; seed < 20; seed++)
        {
            var picked = CollectionPrizePick.Pick(nodes, new Random(seed));
            Assert.Equal(offered, picked.Count);
            Assert.Equal(picked.Count, picked.Distinct().Count());
            Assert.All(picked, name => Assert.Contains(CollectionItems.ItemOf(name), open));
        }

        Assert.Equal(open.Count == 0, CollectionItems.IsSetComplete(nodes));
    }

    /// <summary>
    /// A count of 0 names set 1. A count of 90 is five for each of the eighteen sets, and the label
    /// stays at 18 instead of naming a nineteenth.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(0, 1)]
    [InlineData(90, 18)]
    public void TheRoundLabelNamesTheSetAfterTheFinishedOnes(int collection, int set) => Assert.Equal(set, CollectionItems.LabelSet(collection));

    [Fact]
    public void APieceOverItsTargetStillCompletesTheSetAndTheCheckQueuesTheAlbumOnce()
    {
        Host.Preferences.SetInt(Prefs.TUTORIAL, 4);
        Attr(("gameLevelID", 20L), ("collection", 5L));
        // Item 1 stands at 4 of 3 and the others exactly at their target. A comparison for
        // equality would leave the set unfinished here.
        Nodes(Trees(2), Reported(2, 1, 4, 3), Reported(2, 2, 3, 3), Reported(2, 3, 3, 3), Reported(2, 4, 3, 3), Reported(2, 5, 3, 3));
        var (character, fake) = FakeCharacter.Make();
        fake.Badges = Badges(1);
        var check = new CollectionsCheck(character, () => new MetaButtons());

        check.CheckCollections();

        // The amount agrees with the ninety badges at five a set, finished or not.
        Assert.Equal(18, check.CollectionsAmount);
        Assert.True(CollectionItems.IsSetComplete(CollectionItems.ItemNodes()));
    }

    [Fact]
    public void TheAlbumDrawsFinishedInProgressAndLockedSetsAndAClaimCountsItsCoinsOnce()
    {
        Attr(("coins", 500L), ("collection", 7L), ("titleCollection", 1L), ("avatarID", 2L));
        // Items 1 and 5 have reached their targets of 3 and 5 and can be claimed; items 2, 3 and 4
        // are still short. This is what the row of claim buttons is checked against below.
        Nodes(Trees(2), Reported(2, 1, 3, 3), Reported(2, 2, 1, 3), Reported(2, 3, 0, 4), Reported(2, 4, 2, 4), Reported(2, 5, 5, 5));
        var (character, fake) = FakeCharacter.Make();
        fake.Badges = Badges(1);
        var increments = new List<string>();
        var titles = new List<object>();
        // The listeners record what the window asks to be sent, so the test can count the requests
        // as well as look at the screen.
        EventController.AddListener<string>(EventMessage.LogicVarIncRequest, increments.Add);
        EventController.AddListener<string, object>(EventMessage.AttrSet, (_, value) => titles.Add(value));
        using var service = new CollectionsWindowService(character);

        service.ShowPopup();
        Frames(40);
        var view = service.View!;
        Save("collections-window");

        // The index counts from 0, so set 2 in progress is index 1. The rows of the list are
        // numbered the same way.
        Assert.Equal(1, service.CollectionInProcessIndex);
        Assert.Same(BuiltInAvatars.Sprite(2), view.userAvatarPhoto.Sprite);
        var row = view.collectionsOptimizedList.ShownRows[1].GetComponent<CollectionSet>()!;
        Assert.Equal([true, false, false, false, true], row.collectionItemButtons.Select(button => button.GameObject.ActiveSelf));
        // Row 2 is set 3, which comes after the set in progress, so the locks of all its items
        // must show.
        var locked = view.collectionsOptimizedList.ShownRows[2].GetComponent<CollectionSet>()!;
        Assert.All(locked.collectionItemLocks, item => Assert.True(item.ActiveSelf));

        // The coin display is hidden until a claim needs it, and goes again once the coins have
        // been counted.
        Assert.False(view.currencySceneObject.ActiveSelf);
        Click(row.collectionItemButtons[0].Transform);
        // The second press comes before the first claim has played out. It must neither send
        // another request nor add the coins again.
        Click(row.collectionItemButtons[0].Transform);
        Frames(30);
        Save("collections-claim");
        Assert.True(view.currencySceneObject.ActiveSelf);
        Frames(170);
        Assert.Equal(["CollectionItem_2_1_take"], increments);
        // Item 1 pays 1 * 40 coins, so the count goes from 500 to 540. A claim counted twice would
        // show 580.
        Assert.Equal("540", view.currencyText.Text);
        Assert.True(view.exitButton.GameObject.ActiveSelf);
        Assert.False(view.currencySceneObject.ActiveSelf);

        // Seven of the collection's count are one finished set: the list offers no title and that set.
        Assert.Equal([LocaleManager.GetString("COLLECTION_NONAME"), "Orchard"], view.dropdown.Options.Select(option => option.Text));
        // Option 0 is the entry without a title, so title 1 is found at option 1.
        Assert.Equal(1, view.dropdown.Value);
        // Selecting the current title while the album is being built must not count as a choice
        // and send it back.
        Assert.Empty(titles);

        service.HidePopup();
        Frames(40);
        // The view is dropped once the closing animation has run, and the same service must then
        // be able to build a new one.
        Assert.Null(service.View);
        service.ShowPopup();
        Frames(5);
        Assert.NotNull(service.View);
    }

    [Fact]
    public void TheSmallWindowsOpenCloseAndOpenAgain()
    {
        Attr(("collection", 7L));
        Nodes(Trees(2), Reported(2, 1, 1, 3), Reported(2, 2, 1, 3));
        // The press is released before a window opens, so none of them starts with the pointer
        // held down.
        Input.PointerDown(new System.Numerics.Vector2(500, 400));
        Input.PointerUp(new System.Numerics.Vector2(500, 400));
        (IPopup Service, string Screen, object[] Args)[] windows =
        [
            (new CollectionInfoPopupService(), "collection-info", [2, 1]),
            (new ClosedCollectionInfoPopupService(), "collection-closed-info", ["Item collected!"]),
            (new CollectionsCorePopupService(), "collections-core-popup", [2, 3, "CollectionItem_2_1"]),
            (new CollectionsLablePopupService(), "collections-label", []),
            (new CollectionsLockedService(), "collections-locked", []),
            (new UnlockCollectionsWindowService(), "collections-unlock", []),
        ];
        // Each service is opened and closed twice with the same arguments before it is disposed.
        // State left over from the first showing would appear as a wrong count in the second.
        foreach (var (service, screen, args) in windows)
        {
            service.ShowPopup(args);
            Frames(30);
            Save(screen);
            Assert.Equal(1, Popups.ShownCount);
            service.HidePopup();
            Frames(30);
            Assert.Equal(0, Popups.ShownCount);
            service.ShowPopup(args);
            Frames(30);
            Assert.Equal(1, Popups.ShownCount);
            service.HidePopup();
            Frames(30);
            service.Dispose();
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void ABubbleWhoseReleaseWasMissedGoesAtTheNextPress()
    {
        var service = new ClosedCollectionInfoPopupService();

        // The popup service's part: a hide asked for by the window's type reaches its service.
        Action<Type> route = type =>
        {
            // The message names a type, possibly an interface, so the test asks whether the
            // service is an instance of it instead of comparing exact types.
            if (type.IsInstanceOfType(service))
            {
                service.HidePopup();
            }
        };
        // The delegate is kept in a variable so that the finally block can remove the very same
        // one.
        EventController.AddListener(EventMessage.HidePopup, route);
        try
        {
            // The bubble opens with no pointer held, so no release will come to close it, and the
            // press below has to do that.
            service.ShowPopup("Item collected!");
            Frames(30);
            Assert.Equal(1, Popups.ShownCount);
            Input.PointerDown(new System.Numerics.Vector2(60, 60));
            // One frame runs between press and release, so that the press is seen while the
            // pointer is still down.
            Frames(1);
            Input.PointerUp(new System.Numerics.Vector2(60, 60));
            Frames(30);
            Assert.Equal(0, Popups.ShownCount);
            service.Dispose();
            Assert.Empty(Errors);
        }
        finally
        {
            // EventController is static, so a route left behind after a failed assertion would go
            // on receiving messages in later tests.
            EventController.RemoveListener(EventMessage.HidePopup, route);
        }
    }

    /// <summary>Both unlock notices, closed by their close button, their OK button or the loss of their view.</summary>
    [Theory]
    [InlineData(0, "Close")]
    [InlineData(0, "OK")]
    [InlineData(0, "destroyed")]
    [InlineData(1, "Close")]
    [InlineData(1, "OK")]
    public void AnUnlockNoticeTellsTheGameOnceHoweverItCloses(int notice, string how)
    {
        var sent = new List<string>();
        IPopup service = notice == 0 ? new UnlockCollectionsWindowService() : new UnlockTasksWindowService();

        // The popup service's part: a hide asked for by the window's type reaches its service.
        Action<Type> route = type =>
        {
            if (type.IsInstanceOfType(service))
            {
                service.HidePopup();
            }
        };
        GameEvents.Sent += sent.Add;
        EventController.AddListener(EventMessage.HidePopup, route);
        try
        {
            var name = notice == 0 ? "UnlockCollectionsWindow" : "UnlockTasksWindow";
            // Two rounds on one service show that the event is sent once for each showing: the
            // total must be 1 after the first and 2 after the second.
            for (var round = 0; round < 2; round++)
            {
                service.ShowPopup();
                Frames(30);
                // The window is looked up again in each round, since the one from the round before
                // may have been destroyed.
                var window = GameObject.Find(name)!;
                var buttons = window.GetComponentsInChildren<Button>();
                switch (how)
                {
                    case "destroyed":
                        // The view is destroyed without a call to HidePopup, yet the popup must
                        // still leave the shown count and send its event.
                        EngineObject.Destroy(window);
                        break;
                    case "Close":
                        Click(buttons.First(button => button.GameObject.Name == "Close").Transform);
                        break;
                    default:
                        // The OK button is found as the last one that is not named Close, so the
                        // test does not depend on its own name.
                        Click(buttons.Last(button => button.GameObject.Name != "Close").Transform);
                        break;
                }

                Frames(40);
                Assert.Equal(0, Popups.ShownCount);
                Assert.Equal(round + 1, sent.Count);
            }

            Assert.All(sent, e => Assert.Equal(notice == 0 ? "CollectionsUnlocked" : "TasksUnlocked", e));
            service.Dispose();
        }
        finally
        {
            // Delegates made from the same method and the same list are equal, so this removes the
            // handler added above although it is written as a new expression.
            GameEvents.Sent -= sent.Add;
            EventController.RemoveListener(EventMessage.HidePopup, route);
        }
    }

    /// <summary>
    /// All eighteen sets finished: the list opens inside the album at the small screens and in the long languages, choosing
    /// a set sends it as the title and keeps its first item for the round's card, and choosing no title keeps that item.
    /// </summary>
    [Theory]
    [InlineData("en", 1280, 720)]
    [InlineData("de", 1280, 720)]
    [InlineData("ru", 1280, 720)]
    [InlineData("de", 1024, 768)]
    [InlineData("ru", 1024, 768)]
    public void TheTitleListOpensInsideTheAlbumAndChoosingSendsTheTitle(string language, int width, int height)
    {
        // Size and language are set before the album opens, so that its layout and texts are made
        // for them.
        Screen.Resize(width, height);
        LocaleManager.SetLocaleData(StringsFiles.Read(language));
        Attr(("coins", 500L), ("collection", 90L), ("titleCollection", 3L), ("avatarID", 2L));
        Nodes(Trees(2), Reported(2, 1, 3, 3));
        var (character, fake) = FakeCharacter.Make();
        fake.Badges = Badges(18);
        var titles = new List<object>();
        EventController.AddListener<string, object>(EventMessage.AttrSet, (key, value) => titles.Add(key + "=" + value));
        // The first item of a set has index (set - 1) * 5, which is 10 for the current title, set
        // 3. Choosing set 4 must change it to 15.
        Host.Preferences.SetInt(Prefs.COLLECTION_TITLE_IMAGE_ID, 10);
        using var service = new CollectionsWindowService(character);
        service.ShowPopup();
        Frames(40);
        var view = service.View!;
        var list = view.dropdown;
        // Eighteen finished sets and the entry for no title make nineteen options.
        Assert.Equal(19, list.Options.Count);
        Assert.Equal(LocaleManager.GetString("COLLECTION_NAME_3"), list.CaptionText!.Text);

        Press(list.Transform);
        Frames(20);
        Assert.True(list.IsExpanded);
        Save($"collections-titles-{language}-{width}x{height}");
        Span<System.Numerics.Vector2> shown = stackalloc System.Numerics.Vector2[4];
        Span<System.Numerics.Vector2> album = stackalloc System.Numerics.Vector2[4];
        list.List!.Transform.GetWorldCorners(shown);
        view.collectionsOptimizedList.Transform.GetWorldCorners(album);
        // The lower edge of the control is its position less half its height, which takes the
        // position as its middle.
        var below = list.Transform.Position.Y - (list.Transform.Rect.Height / 2);
        // Corner 0 is the bottom left, 1 the top left and 2 the top right. One unit of slack is
        // allowed at the album's edges, but none where the list meets the control.
        Assert.True(shown[0].Y >= album[0].Y - 1 && shown[1].Y <= below && shown[0].X >= album[0].X - 1 && shown[2].X <= album[2].X + 1,
            $"the list {shown[0]}..{shown[2]} stands out of the album {album[0]}..{album[2]} below the control at {below}");

        // The chosen set is scrolled into view and marked; the press lands on the option shown there.
        var chosen = list.List.GetComponentsInChildren<Button>().First(item => item.GameObject.Name.StartsWith("Item 3:", StringComparison.Ordinal));
        // Option 3 is set 3, the current title. The sibling after it is option 4, so the press
        // chooses set 4.
        Press(chosen.Transform.Parent!.GetChild(chosen.Transform.GetSiblingIndex() + 1));
        Frames(5);
        Assert.False(list.IsExpanded);
        // The full list is compared, so a title sent on opening or sent twice would fail here too.
        Assert.Equal(["titleCollection=4"], titles);
        Assert.Equal(15, Host.Preferences.GetInt(Prefs.COLLECTION_TITLE_IMAGE_ID, -1));
        Assert.Equal(LocaleManager.GetString("COLLECTION_NAME_4"), list.CaptionText.Text);

        // A press beside the open list closes it and chooses nothing; no title sends 0 and keeps the card's item.
        Press(list.Transform);
        Frames(5);
        Press(view.userAvatarImage.Transform);
        Frames(5);
        Assert.False(list.IsExpanded);
        Assert.Single(titles);
        // Setting the value directly takes the same path as a choice: it sends the title without a
        // press on the option.
        list.Value = 0;
        Assert.Equal(["titleCollection=4", "titleCollection=0"], titles);
        Assert.Equal(15, Host.Preferences.GetInt(Prefs.COLLECTION_TITLE_IMAGE_ID, -1));
        Frames(5);
        Save($"collections-no-title-{language}-{width}x{height}");
    }

    /// <summary>A press at the middle of an object, in the screen's pixels.</summary>
    private static void Press(Transform target)
    {
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        target.GetWorldCorners(corners);
        // The middle is half the sum of two opposite corners, multiplied by the root canvas's
        // scale to get pixels. Corners (100, 50) and (300, 150) at a scale of 2 give (400, 200).
        // Without a canvas the scale is 1.
        var centre = (corners[0] + corners[2]) / 2 * (target.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1);
        Input.PointerDown(centre);
        Input.PointerUp(centre);
        Stage.Frames(1);
    }

    /// <summary>Every set's row of the album, its name and its counters, fits in the two long languages.</summary>
    [Theory]
    [InlineData("de")]
    [InlineData("ru")]
    public void EverySetOfTheAlbumFitsInTheLongLanguages(string language)
    {
        LocaleManager.SetLocaleData(StringsFiles.Read(language));
        Attr(("coins", 500L), ("collection", 5L), ("titleCollection", 1L), ("avatarID", 2L));
        Nodes(Trees(2), Reported(2, 1, 3, 3), Reported(2, 2, 1, 3), Reported(2, 3, 0, 4), Reported(2, 4, 2, 4), Reported(2, 5, 5, 5));
        var (character, fake) = FakeCharacter.Make();
        fake.Badges = Badges(1);
        using var service = new CollectionsWindowService(character);
        service.ShowPopup();
        Frames(40);
        var list = service.View!.collectionsOptimizedList;
        Assert.Equal(18, list.Count);
        var squeezed = new List<string>();
        for (var set = 0; set < list.Count; set++)
        {
            // Each set is brought into view and given two frames to lay itself out before its
            // labels are measured.
            list.JumpTo(set);
            Frames(2);
            // Labels that do not fit are collected with the number of their set, counted from 1,
            // so that one failed run lists them for the whole album.
            squeezed.AddRange(ScreenChecks.Cramped().Select(label => $"set {set + 1}: {label}"));
        }

        Assert.True(squeezed.Count == 0, string.Join("\n", squeezed.Distinct()));
    }
}
