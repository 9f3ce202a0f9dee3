/*
 * Measures the cost of scrolling a long list whose cells are recycled. Setup builds a canvas with
 * a masked scroll list, gives the view a data source and a row template, and scrolls a while
 * before measuring. Each frame moves the shared scroll position and steps the host; the view asks
 * the data source for row sizes and cells.
 */
using BenchmarkDotNet.Attributes;
using Pomuzipa.Engine;
using Pomuzipa.Engine.Hosting;
using Pomuzipa.Engine.Rendering;
using Pomuzipa.Engine.Scenes;
using Pomuzipa.Engine.UI;
using Microsoft.Xna.Framework;

namespace Pomuzipa.Benchmarks;

/// <summary>A recycling list of 1,000 rows scrolled through one frame at a time: cells reused, target 0 B per frame.</summary>
[MemoryDiagnoser]
public class BenchmarkRecyclingList
{
    private EngineHost host = null!;
    private RecyclingListView view = null!;
    private float position;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { RandomSeed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        EngineSystems.AddDefaults(host);
        var scene = host.Scenes.CreateScene("List");
        var root = scene.CreateRoot("Root");
        var camera = new GameObject("Camera", root.Transform).AddComponent<Camera>();
        var canvasRect = RectTransform.Create("Canvas", root.Transform);
        var canvas = canvasRect.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // The reference is twice the 540 by 960 screen on both axes, so both give the same scale
        // of one half.
        canvasRect.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var list = RectTransform.Create("List", canvasRect.Transform);
        list.SizeDelta = new Vector2(900, 1400);
        list.GameObject.AddComponent<Image>();
        list.GameObject.AddComponent<RectMask2D>();
        var content = RectTransform.Create("Content", list.Transform);
        list.GameObject.AddComponent<ScrollRect>().Content = content;
        view = list.GameObject.AddComponent<RecyclingListView>();
        var template = RectTransform.Create("Row", canvasRect.Transform);
        template.GameObject.AddComponent<Image>().Color = Color.Pink;
        var label = RectTransform.Create("Text", template.Transform).GameObject.AddComponent<Label>();
        label.Text = "row";
        template.GameObject.AddComponent<RecyclingListCell>();
        // The template only serves as the pattern for cells; inactive, it does not show as a row
        // of its own.
        template.GameObject.SetActive(false);
        view.DataSource = new Rows(template.GameObject.GetComponent<RecyclingListCell>()!);
        host.Step();
        view.ReloadData();
        // Scroll through once so every cell the view needs exists.
        for (var i = 0; i < 200; i++)
        {
            Frame();
        }
    }

    /// <summary>One frame scrolled 37 units further (wrapping to the start at the end).</summary>
    [Benchmark]
    public void Frame()
    {
        position += 37f;
        // The overshoot is dropped, not carried over, so the list jumps straight back to its first
        // row.
        if (position > view.ScrollSize)
        {
            position = 0f;
        }
        view.ScrollPosition = position;
        host.Step();
    }

    private sealed class Rows : IRecyclingListDataSource
    {
        private readonly RecyclingListCell template;

        public Rows(RecyclingListCell template) => this.template = template;

        public int GetNumberOfCells(RecyclingListView view) => 1000;

        /// <summary>
        /// Rows 0, 3, 6 and so on are 180 high and the others 120, an average of about 140, so a
        /// row's offset is not simply its index times one height.
        /// </summary>
        public float GetCellViewSize(RecyclingListView view, int dataIndex) => dataIndex % 3 == 0 ? 180f : 120f;

        /// <summary>
        /// The cell is passed on without filling in anything for dataIndex, so no row text is built
        /// in a measured frame.
        /// </summary>
        public RecyclingListCell GetCellView(RecyclingListView view, int dataIndex) => view.GetCellView(template);
    }
}
