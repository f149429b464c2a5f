/*
 * Shows a long list through a small ring of reused row views. The first InitDataList measures the
 * prototype, makes the rows and swaps the scroll's content for an empty one as tall as the whole
 * list; later calls only rebind the data and adjust the position. Each scroll change reaches
 * OnFastListScrollValueChanged, which works out the first visible row from the content's offset,
 * then fills and places the views. The mItemsRefreshed flag records whether that has happened, so
 * a refresh calls it directly when moving the scroll did not raise the event.
 */
using System.Collections;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Orvalis.UI;

/// <summary>
/// A vertical list for long tables: only the rows that fit, and one more, exist; they are filled again and moved as the
/// list scrolls. The data list is bound, never copied.
/// </summary>
public class FastListController : Component
{
    // Below this share of the way the scroll animation eases; past it, it lands on the target.
    private const float AnimationEnd = 0.98f;

    /// <summary>
    /// Index in the data list of the topmost row in view, worked out anew at each scroll change.
    /// </summary>
    private int mStartIndex;
    private Transform? mFakeItemsContainer;
    private float mStartY;
    private float mItemHeight;
    private float mListContainerHeight;
    private int mVisibleCount;
    private IList? mDataList;
    private readonly List<FastListItem> mItems = [];
    private Routine? ScrollToNormalizedPositionCoroutine;
    private Vector3 mTempItemPosition;
    private bool mItemsRefreshed;

    /// <summary>The row view that is measured and then replaced by the rows the list makes.</summary>
    public FastListItem? ListItemPrototype { get; set; }

    /// <summary>Makes one row view under the given parent, like the prototype.</summary>
    public Func<Transform, FastListItem>? ItemFactory { get; set; }

    public ScrollRect? ListScrollRect { get; set; }

    /// <summary>Extra room below each row.</summary>
    public float ItemsMargin { get; set; }

    public IReadOnlyList<FastListItem> Items => mItems;

    public int VisibleCount => mVisibleCount;

    /// <summary>
    /// Setting it starts a one-second scroll that centres the row, so reading it back gives another
    /// number: with 10 visible rows, setting 50 ends at about 45.
    /// </summary>
    public int StartIndex
    {
        get => mStartIndex;
        set => ScrollToIndex(value, 1, null, true);
    }

    /// <summary>
    /// ListScrollRect, ListItemPrototype and ItemFactory must be set before the first call, because
    /// the rows are built only while no data list is bound.
    /// </summary>
    public void InitDataList(IList data_list, bool reset_scroll)
    {
        if (mDataList is null)
        {
            Build(data_list);
            return;
        }

        var oldCount = mDataList.Count;
        mDataList = data_list;
        SetContentHeight();
        mItemsRefreshed = false;
        if (reset_scroll)
        {
            RefreshScrollValue(true);
        }
        else if (oldCount > 0 && data_list.Count > 0 && oldCount != data_list.Count && ListScrollRect is { } scroll)
        {
            // The same rows stay in view: the position is scaled by the ratio of the lengths, within the list.
            var position = 1 - scroll.VerticalNormalizedPosition;
            // With 100 rows scrolled 0.2 of the way down and 50 rows now, the new way is 0.4 and
            // the normalized position 0.6, as that one counts from the bottom.
            scroll.VerticalNormalizedPosition = 1 - Math.Clamp(position * oldCount / data_list.Count, 0, 1);
        }
        else
        {
            RefreshScrollValue(false);
        }

        // Setting the scroll may have refilled the rows through the event already; if not, they
        // would still show the old data.
        if (!mItemsRefreshed && ListScrollRect is { } view)
        {
            OnFastListScrollValueChanged(view.NormalizedPosition);
        }
    }

    /// <summary>
    /// Without reset it does nothing once the rows have been refreshed, so data changed in place
    /// needs reset or another InitDataList call.
    /// </summary>
    public void RefreshScrollValue(bool reset)
    {
        if (ListScrollRect is not { } scroll)
        {
            return;
        }

        if (reset)
        {
            mItemsRefreshed = false;
            if (scroll.VerticalNormalizedPosition != 1)
            {
                scroll.NormalizedPosition = Vector2.One;
            }
        }

        if (!mItemsRefreshed)
        {
            OnFastListScrollValueChanged(scroll.NormalizedPosition);
        }
    }

    /// <summary>
    /// A list that fits in view has nowhere to scroll, so the callback runs at once. Away from the
    /// main scene, a longer list neither scrolls nor calls back.
    /// </summary>
    public void ScrollToIndex(int index, float animationTime, Action? callback, bool center)
    {
        var step = 0;
        try
        {
            if (mDataList is { } list && list.Count > mVisibleCount)
            {
                step = 1;
                if (center)
                {
                    index -= mVisibleCount / 2;
                }

                step = 4;
                if (ScenesInfo.IsOnMainScene())
                {
                    step = 5;
                    StopCoroutine(ScrollToNormalizedPositionCoroutine);
                    var span = list.Count - mVisibleCount;
                    // The span is the last possible first row and is above 0 here. With 100 rows,
                    // 10 visible and index 50 centred, 45 of 90 gives a target of 0.5.
                    var target = 1 - (Math.Clamp(index, 0, span) / (float)span);
                    ScrollToNormalizedPositionCoroutine = StartCoroutine(ScrollToNormalizedPosition(target, animationTime, callback));
                }
            }
            else
            {
                callback?.Invoke();
            }
        }
        catch (Exception exception)
        {
            Log.Error($"[{GetType().Name}]: ErrorId = {step} | Exception = {exception}");
        }
    }

    public IEnumerator ScrollToNormalizedPosition(float targetNormalizedY, float animationTime, Action? callback)
    {
        var (time, fraction) = (0f, 0f);
        while (fraction <= AnimationEnd)
        {
            if (ListScrollRect is not { IsAlive: true } scroll)
            {
                yield break;
            }

            time += GameTime.DeltaTime;
            fraction = animationTime > 0 ? time / animationTime : 1;
            // Read afresh each frame, so the easing applies to the distance still left and not to
            // the one at the start. A time of 0 gives a fraction of 1 and reaches the target in a
            // single pass.
            var from = scroll.VerticalNormalizedPosition;
            var eased = fraction * fraction * (3 - (2 * fraction));
            scroll.VerticalNormalizedPosition = from + ((targetNormalizedY - from) * Math.Clamp(eased, 0, 1));
            yield return null;
        }

        // The list may have gone during the last yield; the callback is then not run.
        if (ListScrollRect is not { IsAlive: true } done)
        {
            yield break;
        }

        done.VerticalNormalizedPosition = targetNormalizedY;
        callback?.Invoke();
        ScrollToNormalizedPositionCoroutine = null;
    }

    public virtual void OnFastListScrollValueChanged(Vector2 normalizedPosition)
    {
        mItemsRefreshed = true;
        // The row count and visible count are tested before the division below, since Build leaves
        // mVisibleCount at 0 when the row height is not positive.
        if (mItems.Count == 0 || mVisibleCount <= 0 || mItems.Count < mVisibleCount + 1 || mDataList is not { } list
            || mFakeItemsContainer is not { } content)
        {
            return;
        }

        var a = content.AnchoredPosition.Y;
        var b = a / mItemHeight;
        // Held between 0 and the last full view, so pulling past either end, or a list shorter
        // than the view, still gives a valid first row.
        mStartIndex = Math.Max(0, (int)MathF.Floor(MathF.Min(b, list.Count - mVisibleCount)));
        var shown = Math.Min(mVisibleCount + 1, list.Count - mStartIndex);
        if (a > 0)
        {
            // Keeps only the part of a row scrolled off the top: at height 100 and offset 250, the
            // first row is 2 and the shift is mStartY plus 50. At or above the top the raw offset
            // stays, so the rows follow the pull.
            a = mStartY + (mItemHeight * (b - mStartIndex));
        }

        var n = mItems.Count;
        foreach (var item in mItems)
        {
            // Moves the views round like a ring. With 4 views, view 3 is in slot 0 at start 0 and
            // in slot 3 at start 1, going from row 0 to row 4, while view 0 goes from slot 3 to 2
            // and keeps row 3.
            item.OrderIndex = n - 1 - ((item.InitialOrderIndex + mStartIndex) % n);
            if (item.OrderIndex < shown)
            {
                item.SetListItemData(list, mStartIndex + item.OrderIndex);
                item.GameObject.SetActive(true);
                var place = item.CachedTransform.AnchoredPosition;
                item.CachedTransform.AnchoredPosition = new Vector2(place.X, a - (mItemHeight * item.OrderIndex));
            }
            else
            {
                item.GameObject.SetActive(false);
            }
        }
    }

    private void Build(IList data_list)
    {
        mDataList = data_list;
        if (ListScrollRect is not { } scroll || ListItemPrototype is not { } prototype)
        {
            return;
        }

        var content = scroll.Content;
        mStartY = content?.AnchoredPosition.Y ?? 0;
        // The rows hang under the scroll itself and are placed by hand; this content only supplies
        // the height and the offset to scroll by.
        var fake = new GameObject("FakeContent", scroll.Transform);
        var rect = fake.Transform;
        if (content is not null)
        {
            rect.AnchorMin = content.AnchorMin;
            rect.AnchorMax = content.AnchorMax;
            rect.Pivot = content.Pivot;
            rect.SizeDelta = content.SizeDelta;
        }

        fake.AddComponent<NonDrawingGraphic>();
        scroll.Content = rect;
        mFakeItemsContainer = rect;

        mItemHeight = prototype.Transform.Size.Y + ItemsMargin;
        mListContainerHeight = scroll.Transform.Size.Y;
        // Rounded up, with one more view made below for the row partly scrolled in: a 650 high
        // view with rows of 100 counts 7 and makes 8.
        mVisibleCount = mItemHeight > 0 ? (int)MathF.Ceiling(mListContainerHeight / mItemHeight) : 0;
        var factory = ItemFactory;
        for (var i = 0; factory is not null && i < mVisibleCount + 1; i++)
        {
            var item = factory(scroll.Transform);
            item.ListController = this;
            item.InitialOrderIndex = item.OrderIndex = i;
            mTempItemPosition = new Vector3(prototype.Transform.AnchoredPosition.X, -mItemHeight * i, 0);
            item.CachedTransform.AnchorMin = prototype.Transform.AnchorMin;
            item.CachedTransform.AnchorMax = prototype.Transform.AnchorMax;
            item.CachedTransform.Pivot = prototype.Transform.Pivot;
            item.CachedTransform.SizeDelta = prototype.Transform.SizeDelta;
            item.CachedTransform.AnchoredPosition = new Vector2(mTempItemPosition.X, mTempItemPosition.Y);
            mItems.Add(item);
        }

        prototype.GameObject.SetActive(false);
        Destroy(prototype.GameObject);
        ListItemPrototype = null;
        // The old content goes only after its anchors, size and offset have been copied, and not
        // at all if it is the scroll's own transform.
        if (content is not null && content != scroll.Transform)
        {
            Destroy(content.GameObject);
        }

        SetContentHeight();
        scroll.ValueChanged.AddListener(OnFastListScrollValueChanged);
        RefreshScrollValue(true);
    }

    /// <summary>
    /// Gives the content the height of all rows together, so the scroll range fits the list
    /// although only a few rows exist. It must run before the position is set.
    /// </summary>
    private void SetContentHeight()
    {
        if (mFakeItemsContainer is { } content && mDataList is { } list)
        {
            content.SizeDelta = new Vector2(content.SizeDelta.X, mItemHeight * list.Count);
        }
    }
}
