using System.Globalization;
using Redline.Engine;
using static Redline.Game.EndlessTrackInternal;

namespace Redline.Game;

/// <summary>
/// Streams the endless road on the world's root: pooled block instances per type, chosen by frequency,
/// recency, difficulty and ambient, snapped exit to entry ahead of the car and recycled behind it. A block
/// with several exits forks the road; the branch the car does not take is cleared.
/// </summary>
public class EndlessTrack : Singleton<EndlessTrack>
{
    /// <summary>Ambient identifiers (themed stretches of a world).</summary>
    public enum TrackID
    {
        WORLD_CHUNK_1 = 0, WORLD_CHUNK_2 = 1, WORLD_CHUNK_3 = 2, WORLD_CHUNK_4 = 3,
        WORLD_CHUNK_5 = 4, WORLD_CHUNK_6 = 5, WORLD_CHUNK_7 = 6,
    }

    /// <summary>One ambient of a world: its regular blocks and its optional opening and closing blocks.</summary>
    [Serializable]
    public class TrackData
    {
        public TrackID trackStartID;
        public EndlessBlock? startBlock;
        public EndlessBlock? endBlock;
        public EndlessBlock?[] blocks = Array.Empty<EndlessBlock?>();
    }

    [Serializable]
    public struct BlockData
    {
        public TrackID ambient;
        public int lightmapserializedObjectffset;

        public BlockData(TrackID ambient, int lightmapOffset)
        {
            this.ambient = ambient;
            lightmapserializedObjectffset = lightmapOffset;
        }
    }

    /// <summary>The range of global block ids that belong to one ambient.</summary>
    [Serializable]
    public class MinMaxIndexes
    {
        public int minIndex;
        public int maxIndex;

        public bool Contains(int id) => id >= minIndex && id <= maxIndex;
    }

    const float LookAhead = 250f;
    const float DeletionDistance = 10f;
    const string RelaxMark = "Relax";

    public List<TrackData> worldBlockList = new();
    public TrackID worldBlockID;
    public int randomSetSize = 5;
    public EndlessPlayer? controller;
    public float minDistance = 25f;
    public float distForDeletion = 10f;
    public List<TrackController.StageConfiguration> stageConfiguration = new();
    public List<EndlessBlock> blocks = new();
    public List<BlockData> blocksData = new();
    /// <summary>Take the world's ambients from the game configuration on creation; off for a track set up by hand.</summary>
    public bool copyFromConfiguration = true;
    [NonSerialized] protected bool gameStarted;
    [NonSerialized] protected EndlessBlock? firstblock;
    [NonSerialized] protected EndlessBlock? lastblock;
    [NonSerialized] protected List<EndlessBlock>[] blocksCache = Array.Empty<List<EndlessBlock>>();
    [NonSerialized] protected readonly List<EndlessBlock?> firstAmbientBlocksCache = new();
    [NonSerialized] protected readonly List<EndlessBlock?> lastAmbientBlocksCache = new();
    [NonSerialized] protected readonly List<BlockData> firstAmbientBlocksData = new();
    [NonSerialized] protected readonly List<BlockData> lastAmbientBlocksData = new();
    [NonSerialized] protected readonly List<BlocksBranch> branches = new();
    [NonSerialized] protected bool ambientJustChanged;
    [NonSerialized] protected bool spawnFirstAmbientBlock;
    [NonSerialized] protected readonly List<MinMaxIndexes> ambientsBlockListIndexes = new();
    [NonSerialized] protected readonly List<OpenBranch> openBranches = new();
    [NonSerialized] protected readonly LinkedList<int> blockIdsLRU = new();

    // recycled bookkeeping, so streaming allocates nothing once warm
    [NonSerialized] readonly Stack<BlockNode> freeNodes = new();
    [NonSerialized] readonly Stack<BlocksBranch> freeBranches = new();
    [NonSerialized] readonly Stack<OpenBranch> freeOpenBranches = new();
    [NonSerialized] readonly Stack<TrackBranch> freeTrackBranches = new();
    [NonSerialized] readonly Stack<TrackBranch.BranchToken> spareBranchTokens = new();
    [NonSerialized] LinkedListNode<int>?[] candidates = Array.Empty<LinkedListNode<int>?>();
    [NonSerialized] Func<TrackBranch>? rentTrackBranch;
    [NonSerialized] bool cacheBuilt;
    [NonSerialized] bool warnedNoCandidate;

    public BlocksBranch? FirstBranch => branches.Count > 0 ? branches[0] : null;

    public bool GameStarted => gameStarted;

    public IReadOnlyList<BlocksBranch> Branches => branches;

    public IReadOnlyList<OpenBranch> OpenBranches => openBranches;

    /// <summary>Global block ids, each once per frequency weight, least recently used first.</summary>
    public LinkedList<int> BlockIdsLRU => blockIdsLRU;

    public override void Awake()
    {
        rentTrackBranch = RentTrackBranch;
        if (copyFromConfiguration)
            CopyValuesFromAssetFile();
        if (GetComponent<TrackController>() is null)
            gameObject.AddComponent<TrackController>();
        FindController();
        BuildAmbients();
        initCache();
        if (copyFromConfiguration)
            GameCore.Instance.CurrentWorldInfo.skyboxMat?.Apply();
    }

    /// <summary>The current world's ambients, starting ambient and schedule from the game configuration.</summary>
    protected void CopyValuesFromAssetFile()
    {
        GameCore core = GameCore.Instance;
        Configurations.TrackData info = core.CurrentWorldInfo.trackInfo;
        worldBlockList = info.trackDataList ?? new List<TrackData>();
        worldBlockID = info.worldBlockID;
        stageConfiguration = info.stageConfiguration ?? new List<TrackController.StageConfiguration>();
        if (worldBlockList.Count > 0 && worldBlockList[0].blocks.Length > 0 && worldBlockList[0].blocks[0] is null)
            worldBlockList[0].blocks[0] = core.defaultEndlessBlock;
        randomSetSize = worldBlockList.Count;
        minDistance = LookAhead;
        distForDeletion = DeletionDistance;
    }

    void FindController()
    {
        GameObject? player = GameObject.FindWithTag(GameCore.PLAYER);
        EndlessPlayer? found = player is null ? null : player.GetComponent<EndlessPlayer>();
        if (found is not null)
            controller = found;
    }

    /// <summary>Global ids, id ranges and the transition slots of every ambient, in configuration order.</summary>
    void BuildAmbients()
    {
        blocks.Clear();
        blocksData.Clear();
        ambientsBlockListIndexes.Clear();
        firstAmbientBlocksCache.Clear();
        lastAmbientBlocksCache.Clear();
        firstAmbientBlocksData.Clear();
        lastAmbientBlocksData.Clear();
        foreach (TrackData ambient in worldBlockList)
        {
            var data = new BlockData(ambient.trackStartID, 0);
            var range = new MinMaxIndexes { minIndex = blocks.Count };
            firstAmbientBlocksCache.Add(null);
            lastAmbientBlocksCache.Add(null);
            firstAmbientBlocksData.Add(data);
            lastAmbientBlocksData.Add(data);
            foreach (EndlessBlock? block in ambient.blocks)
            {
                // an empty slot in the configuration is skipped rather than streamed as a hole
                if (block is null)
                    continue;
                blocks.Add(block);
                blocksData.Add(data);
            }
            range.maxIndex = blocks.Count - 1;
            ambientsBlockListIndexes.Add(range);
        }
    }

    /// <summary>Gives the blocks their ids, fills the recency list and makes the pooled instances.</summary>
    protected void initCache()
    {
        cacheBuilt = true;
        blockIdsLRU.Clear();
        blocksCache = new List<EndlessBlock>[blocks.Count];
        for (int id = 0; id < blocks.Count; id++)
            blocks[id].id = id;
        for (int id = 0; id < blocks.Count; id++)
        {
            EndlessBlock block = blocks[id];
            int weight = 2 * (int)block.frequency + 1;
            for (int k = 0; k < weight; k++)
                blockIdsLRU.AddLast(id);
            int count = (int)block.cacheSize + 1;
            var cache = new List<EndlessBlock>(count);
            for (int k = 0; k < count; k++)
                cache.Add(CreateInstanceForCache(block, blocksData[id]));
            blocksCache[id] = cache;
        }
        Shuffle();
        for (int a = 0; a < worldBlockList.Count; a++)
            if (worldBlockList[a].endBlock is { } end)
                lastAmbientBlocksCache[a] = CreateInstanceForCache(end, lastAmbientBlocksData[a]);
        for (int a = 0; a < worldBlockList.Count; a++)
            if (worldBlockList[a].startBlock is { } start)
                firstAmbientBlocksCache[a] = CreateInstanceForCache(start, firstAmbientBlocksData[a]);
        candidates = new LinkedListNode<int>?[Math.Max(randomSetSize, 1)];
        FillSpares();
    }

    // the bookkeeping of the streamed road is rented from these stacks; filled while loading, so that
    // the road's busiest stretch (forks open, ambient changing) takes what it needs without allocating
    const int MostForkExits = 4;
    const int SpareBranches = 16, SpareNodes = 64, SpareTokens = 512;

    void FillSpares()
    {
        while (freeTrackBranches.Count < SpareBranches)
            freeTrackBranches.Push(new TrackBranch());
        while (freeBranches.Count < SpareBranches)
            freeBranches.Push(new BlocksBranch { links = new BlocksBranch?[MostForkExits] });
        while (freeOpenBranches.Count < SpareBranches)
            freeOpenBranches.Push(new OpenBranch(null!));
        while (freeNodes.Count < SpareNodes)
            freeNodes.Push(new BlockNode());
        while (spareBranchTokens.Count < SpareTokens)
            spareBranchTokens.Push(new TrackBranch.BranchToken(null!, 0f));
        branches.EnsureCapacity(SpareBranches);
        openBranches.EnsureCapacity(SpareBranches);
    }

    /// <summary>Reorders the recency list at random: one random byte per entry, sorted by those bytes.</summary>
    protected void Shuffle()
    {
        int count = blockIdsLRU.Count;
        var keys = new int[count];
        var ids = new int[count];
        int i = 0;
        foreach (int id in blockIdsLRU)
        {
            keys[i] = Redline.Engine.Random.Range(0, 256);
            ids[i++] = id;
        }
        Array.Sort(keys, ids);
        blockIdsLRU.Clear();
        foreach (int id in ids)
            blockIdsLRU.AddLast(id);
    }

    /// <summary>What a streamed block and its objects are sent while the road runs.</summary>
    static readonly string[] BlockMessages = { "OnMove", "OnPopFromTrack", "ObjectOnMoveBefore", "ObjectOnMoveAfter" };

    protected EndlessBlock CreateInstanceForCache(EndlessBlock block, BlockData data)
    {
        EndlessBlock instance = Instantiate(block, transform);
        instance.used = false;
        instance.toDelete = false;
        instance.id = block.id;
        instance.branchSource = rentTrackBranch;
        foreach (string message in BlockMessages)
            instance.gameObject.PrepareMessage(message, true);
        if (instance.links.Length >= 3)
            EndlessPlayer.PrepareChoiceLines(instance);
        // the renderer bakes no lightmaps, so data's lightmap offset has nothing to shift
        instance.gameObject.SetActive(false);
        return instance;
    }

    // ---- block choice ----

    /// <summary>
    /// The next block for an open branch: among the first randomSetSize entries of the recency list that
    /// belong to the current ambient, have a playable layer for the difficulty and pass the exit's lists,
    /// one at random; the chosen entry moves to the back of the list.
    /// </summary>
    protected virtual int GetRandomBlockId(int openBranchIndex, int nextLinkIndex)
    {
        int difficulty = controller is null ? 0 : controller.GetDifficultyValue();
        EndlessBlock? lastBlock = openBranches[openBranchIndex].lastBlock;
        EndlessBlockLink? link = lastBlock is not null && nextLinkIndex + 1 < lastBlock.links.Length ? lastBlock.links[nextLinkIndex + 1] : null;
        MinMaxIndexes? range = AmbientRange();

        LinkedListNode<int>? chosen = PickCandidate(range, difficulty, link, true);
        if (chosen is null)
        {
            // a world whose blocks leave a gap: keep the road going with the ambient's blocks, then any
            if (!warnedNoCandidate)
            {
                Debug.LogWarning("No track block fits difficulty " + difficulty.ToString(CultureInfo.InvariantCulture) + " here; taking any block of the ambient");
                warnedNoCandidate = true;
            }
            chosen = PickCandidate(range, difficulty, link, false) ?? blockIdsLRU.First;
        }
        if (chosen is null)
            return 0;
        blockIdsLRU.Remove(chosen);
        blockIdsLRU.AddLast(chosen);
        return chosen.Value;
    }

    LinkedListNode<int>? PickCandidate(MinMaxIndexes? range, int difficulty, EndlessBlockLink? link, bool strict)
    {
        int size = candidates.Length;
        Array.Clear(candidates);
        int filled = 0;
        for (LinkedListNode<int>? node = blockIdsLRU.First; node is not null && filled < size; node = node.Next)
            if (Qualifies(node.Value, range, difficulty, link, strict))
                candidates[filled++] = node;
        if (filled == 0)
            return null;
        int r = Redline.Engine.Random.Range(0, size);
        for (int k = 0; k < size; k++)
            if (candidates[(r + k) % size] is { } candidate)
                return candidate;
        return null;
    }

    bool Qualifies(int id, MinMaxIndexes? range, int difficulty, EndlessBlockLink? link, bool strict)
    {
        if (range is not null && !range.Contains(id))
            return false;
        if (!strict)
            return true;
        if (!blocks[id].HasPlayableLayer(difficulty))
            return false;
        if (link is null)
            return true;
        if (link.whiteList.Count > 0)
            return ListHasId(link.whiteList, id);
        return !ListHasId(link.blackList, id);
    }

    static bool ListHasId(List<EndlessBlock> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is not null && list[i].id == id)
                return true;
        return false;
    }

    MinMaxIndexes? AmbientRange()
    {
        int a = (int)worldBlockID;
        if (a < 0 || a >= ambientsBlockListIndexes.Count)
            return null;
        MinMaxIndexes range = ambientsBlockListIndexes[a];
        // an ambient without regular blocks borrows from the others rather than stopping the road
        return range.maxIndex < range.minIndex ? null : range;
    }

    // ---- instances ----

    /// <summary>
    /// A free instance of block id, or the pending transition block: right after an ambient change the old
    /// ambient's end block, then the new ambient's start block.
    /// </summary>
    protected EndlessBlock GetFreeBlock(int id, bool updateFirstAmbientBlock)
    {
        if (ambientJustChanged)
        {
            ambientJustChanged = false;
            spawnFirstAmbientBlock = true;
            firstblock = GetAmbientFirstBlock(id, false);
            firstblock?.gameObject.SetActive(false);
            EndlessBlock? candidate = lastblock;
            if (candidate is null)
            {
                spawnFirstAmbientBlock = false;
                candidate = firstblock;
                firstblock = null;
            }
            lastblock = null;
            if (candidate is not null)
                return TakeInstance(candidate);
        }
        else if (spawnFirstAmbientBlock && firstblock is not null)
        {
            spawnFirstAmbientBlock = false;
            EndlessBlock first = firstblock;
            firstblock = null;
            return TakeInstance(first);
        }

        if (updateFirstAmbientBlock)
            spawnFirstAmbientBlock = false;
        List<EndlessBlock> cache = blocksCache[id];
        for (int i = 0; i < cache.Count; i++)
            if (!cache[i].used)
                return TakeInstance(cache[i]);
        EndlessBlock extra = CreateInstanceForCache(blocks[id], blocksData[id]);
        extra.transform.position = System.Numerics.Vector3.Zero;
        cache.Add(extra);
        return TakeInstance(extra);
    }

    static EndlessBlock TakeInstance(EndlessBlock instance)
    {
        instance.used = true;
        instance.gameObject.SetActive(true);
        return instance;
    }

    /// <summary>The current ambient's start block if it is free; otherwise, at a branch start, a regular block.</summary>
    protected EndlessBlock? GetAmbientFirstBlock(int id, bool startGame)
    {
        int a = (int)worldBlockID;
        EndlessBlock? instance = null;
        if (a >= 0 && a < firstAmbientBlocksCache.Count)
        {
            instance = firstAmbientBlocksCache[a];
            if (instance is null && worldBlockList[a].startBlock is { } start)
                firstAmbientBlocksCache[a] = instance = CreateInstanceForCache(start, firstAmbientBlocksData[a]);
            if (instance is not null && instance.used)
                instance = null;
            if (instance is not null)
                instance.used = true;
        }
        if (instance is null)
            return startGame ? GetFreeBlock(id, false) : null;
        instance.gameObject.SetActive(true);
        return instance;
    }

    /// <summary>The current ambient's end block, reserved and still inactive; null when it has none or it is in use.</summary>
    protected EndlessBlock? GetAmbientLastBlock()
    {
        int a = (int)worldBlockID;
        if (a < 0 || a >= lastAmbientBlocksCache.Count)
            return null;
        EndlessBlock? instance = lastAmbientBlocksCache[a];
        if (instance is null)
        {
            EndlessBlock? end = worldBlockList[a].endBlock;
            if (end is null)
                return null;
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Last Block {0}", end.name));
            lastAmbientBlocksCache[a] = instance = CreateInstanceForCache(end, lastAmbientBlocksData[a]);
        }
        if (instance.used)
        {
            Debug.Log(LoadedLastBlockLine(worldBlockID));
            return null;
        }
        instance.used = true;
        return instance;
    }

    // ---- placement ----

    /// <summary>
    /// Snaps the new block's entry onto the previous block's exit (or puts it at the origin), picks its
    /// content layer and adds its tokens to the branch; returns the branches a fork opens.
    /// </summary>
    protected virtual List<TrackBranch>? PlaceBlock(OpenBranch openBranch, TrackBranch activeBranch, EndlessBlock? prevBlock, EndlessBlock newBlock, int nextLinkIndex)
    {
        Transform t = newBlock.transform;
        if (prevBlock is not null && nextLinkIndex + 1 < prevBlock.links.Length && newBlock.links.Length > 0)
        {
            Matrix4x4G exit = prevBlock.links[nextLinkIndex + 1].transform.localToWorldMatrix;
            Transform entry = newBlock.links[0].transform;
            Matrix4x4G entryLocal = Matrix4x4G.TRS(entry.localPosition, entry.localRotation, Vector3G.one);
            t.position = (exit * entryLocal.inverseFast).position;
        }
        else
        {
            t.position = System.Numerics.Vector3.Zero;
        }
        t.rotation = System.Numerics.Quaternion.Identity;

        newBlock.activeLayer = ChooseLayer(newBlock);
        newBlock.BroadcastMessage("OnMove", null, SendMessageOptions.DontRequireReceiver);
        return newBlock.AddToBranch(activeBranch);
    }

    protected List<TrackBranch>? PlaceBlock(OpenBranch openBranch, TrackBranch activeBranch, EndlessBlock? prevBlock, EndlessBlock newBlock) =>
        PlaceBlock(openBranch, activeBranch, prevBlock, newBlock, 0);

    /// <summary>A random layer that covers the difficulty and is not a relax layer; the random one when none does.</summary>
    int ChooseLayer(EndlessBlock block)
    {
        EndlessBlock.Layer[] layers = block.Layers;
        int c = layers.Length;
        if (c == 0)
            return -1;
        int difficulty = controller is null ? 0 : controller.GetDifficultyValue();
        int r = Redline.Engine.Random.Range(0, c);
        for (int k = 0; k < c; k++)
        {
            int idx = (r + k) % c;
            if (layers[idx].Contains(difficulty) && !layers[idx].IsRelax)
                return idx;
        }
        return r;
    }

    /// <summary>Appends one block to an open branch through the given exit of its last block.</summary>
    protected void PushBlock(int openBranchIndex, int nextLinkIndex)
    {
        int id = GetRandomBlockId(openBranchIndex, nextLinkIndex);
        OpenBranch ob = openBranches[openBranchIndex];
        BlocksBranch bb = ob.branch;
        EndlessBlock block;
        List<TrackBranch>? opened;
        if (bb.tail is not null)
        {
            block = GetFreeBlock(id, true);
            BlockNode node = RentNode(block);
            EndlessBlock? prev = bb.tail.component;
            node.prev = bb.tail;
            bb.tail.next = node;
            bb.tail = node;
            opened = PlaceBlock(ob, bb.trackBranch, prev, block, 0);
        }
        else
        {
            block = GetAmbientFirstBlock(id, true)!;
            BlockNode node = RentNode(block);
            bb.head = bb.tail = node;
            BlocksBranch? parent = bb.prev;
            EndlessBlock? prev = parent?.tail?.component;
            int exit = parent is null ? 0 : ExitIndexOf(parent, bb);
            opened = PlaceBlock(ob, bb.trackBranch, prev, block, exit);
        }
        ob.lastBlock = block;
        ob.lastBlockLinkIndex = 0;
        // the placed block decides whether the road forks (a transition block may stand in for the chosen id)
        if (block.links.Length >= 3 && opened is not null)
            OpenFork(ob, bb, block, opened);
    }

    static int ExitIndexOf(BlocksBranch parent, BlocksBranch child)
    {
        if (parent.links is null)
            return 0;
        for (int j = 0; j < parent.links.Length; j++)
            if (ReferenceEquals(parent.links[j], child))
                return j;
        return 0;
    }

    /// <summary>Closes the open branch at a fork and opens one branch per exit.</summary>
    void OpenFork(OpenBranch ob, BlocksBranch bb, EndlessBlock fork, List<TrackBranch> opened)
    {
        openBranches.Remove(ob);
        freeOpenBranches.Push(ob);
        int exits = fork.links.Length - 1;
        // a reused branch keeps a longer array from an earlier fork (the spare slots stay empty)
        if (bb.links is null || bb.links.Length < exits)
            bb.links = new BlocksBranch?[Math.Max(exits, MostForkExits)];
        else
            Array.Clear(bb.links);
        for (int i = 0; i < opened.Count; i++)
        {
            TrackBranch trackBranch = opened[i];
            int k = ExitForBranch(fork, trackBranch);
            if (k < 1)
            {
                Debug.LogWarning("Fork block " + fork.name + " has no exit for branch #" + i.ToString(CultureInfo.InvariantCulture));
                ReturnTrackBranch(trackBranch);
                continue;
            }
            BlocksBranch child = RentBranch(trackBranch);
            bb.links[k - 1] = child;
            fork.links[k].branch = child;
            Debug.Log(LinkLogLine(k - 1, i));
            child.prev = bb;
            OpenBranch open = RentOpenBranch(child);
            open.lastBlock = fork;
            open.lastBlockLinkIndex = k - 1;
            openBranches.Add(open);
            branches.Add(child);
        }
    }

    static int ExitForBranch(EndlessBlock fork, TrackBranch trackBranch)
    {
        Mark? first = trackBranch.Count > 0 ? trackBranch[0] : null;
        for (int k = 1; k < fork.links.Length; k++)
            if (first is not null && ReferenceEquals(fork.links[k].firstBranchToken, first))
                return k;
        return -1;
    }

    // ---- removal ----

    /// <summary>Recycles the branch's oldest block; true when that emptied the branch (which is then dropped).</summary>
    protected bool PopBlock(BlocksBranch branch)
    {
        BlockNode? head = branch.head;
        if (head is null)
            return true;
        EndlessBlock? block = head.component;
        if (block is not null)
        {
            block.used = false;
            block.BroadcastMessage("OnPopFromTrack", null, SendMessageOptions.DontRequireReceiver);
            block.gameObject.SetActive(false);
        }
        if (!ReferenceEquals(head, branch.tail))
        {
            branch.head = head.next;
            branch.head!.prev = null;
            ReturnNode(head);
            return false;
        }

        ReturnNode(head);
        branch.head = branch.tail = null;
        if (branch.links is not null)
            foreach (BlocksBranch? child in branch.links)
                if (child is not null)
                    child.prev = null;
        DropEmptyBranch(branch);
        return true;
    }

    /// <summary>
    /// Clears the branches cut off from the car's road: their parent is gone and they are neither the car's
    /// branch, nor the one it came from, nor the one ending in the block it is on.
    /// </summary>
    protected void ClearUnlinkedBranches()
    {
        BlocksBranch? active = controller is null ? null : controller.ActiveBranch;
        BlockNode? activeBlock = controller is null ? null : controller.ActiveBlock;
        for (int i = branches.Count - 1; i >= 0; i--)
        {
            if (i >= branches.Count)
                continue;
            BlocksBranch branch = branches[i];
            if (branch.head is null && branch.prev is null && !ReferenceEquals(branch, active))
            {
                // a fork's branch that never got a block before its parent went: nothing to attach to
                DropEmptyBranch(branch);
                continue;
            }
            if (branch.head is null || branch.prev is not null || ReferenceEquals(branch, active)
                || ReferenceEquals(branch.tail, activeBlock) || (active is not null && ReferenceEquals(branch, active.prev)))
                continue;
            Debug.Log(ClearingLogLine(i));
            while (!PopBlock(branch)) { }
        }
    }

    void DropEmptyBranch(BlocksBranch branch)
    {
        branches.Remove(branch);
        int open = FindOpenBranchIndex(branch);
        if (open >= 0)
        {
            freeOpenBranches.Push(openBranches[open]);
            openBranches.RemoveAt(open);
        }
        ReturnBranch(branch);
    }

    public int FindOpenBranchIndex(BlocksBranch branch)
    {
        for (int i = 0; i < openBranches.Count; i++)
            if (ReferenceEquals(openBranches[i].branch, branch))
                return i;
        return -1;
    }

    protected void InitializeBlock(EndlessBlock block) { }

    // ---- streaming ----

    public override void Update()
    {
        if (!gameStarted || controller is null)
            return;
        float trackPos = controller.TrackPos;

        BlocksBranch? first = FirstBranch;
        EndlessBlock? oldest = first?.head?.component;
        if (oldest is not null)
        {
            if (!oldest.toDelete && trackPos > oldest.GetMaxEndTrackPosition() + distForDeletion)
                oldest.toDelete = true;
            if (oldest.toDelete)
                PopBlock(first!);
        }

        ClearUnlinkedBranches();

        for (int i = openBranches.Count - 1; i >= 0; i--)
        {
            if (i >= openBranches.Count)
                continue;
            OpenBranch open = openBranches[i];
            if (open.lastBlock is not null && trackPos > open.lastBlock.GetMaxEndTrackPosition() - minDistance)
                PushBlock(i, open.lastBlockLinkIndex);
        }
    }

    // ---- race messages ----

    /// <summary>A new race: a fresh root branch with two blocks, and the car's runner started on it.</summary>
    public void OnStartGame()
    {
        if (!cacheBuilt)
            return;
        if (gameStarted)
            OnGameover();
        if (controller is null)
            FindController();
        TrackController? schedule = GetComponent<TrackController>();
        if (schedule is not null)
            SetAmbient(schedule.CurrentAmbient);
        gameStarted = true;
        BlocksBranch root = RentBranch(RentTrackBranch());
        branches.Add(root);
        openBranches.Add(RentOpenBranch(root));
        PushBlock(0, 0);
        PushBlock(0, 0);
        controller?.StartRunning(branches[0]);
    }

    /// <summary>The race is over: the runner stops and every instance goes back to its cache.</summary>
    public void OnGameover()
    {
        controller?.EndRunning();
        for (int id = blocksCache.Length - 1; id >= 0; id--)
            foreach (EndlessBlock instance in blocksCache[id])
                Recycle(instance);
        foreach (EndlessBlock? instance in firstAmbientBlocksCache)
            Recycle(instance);
        foreach (EndlessBlock? instance in lastAmbientBlocksCache)
            Recycle(instance);
        foreach (BlocksBranch branch in branches)
        {
            for (BlockNode? node = branch.head; node is not null;)
            {
                BlockNode? next = node.next;
                ReturnNode(node);
                node = next;
            }
            branch.head = branch.tail = null;
            ReturnBranch(branch);
        }
        branches.Clear();
        foreach (OpenBranch open in openBranches)
            freeOpenBranches.Push(open);
        openBranches.Clear();
        worldBlockID = 0;
        ambientJustChanged = false;
        spawnFirstAmbientBlock = false;
        firstblock = lastblock = null;
        gameStarted = false;
    }

    static void Recycle(EndlessBlock? instance)
    {
        if (instance is null)
            return;
        instance.used = false;
        instance.BroadcastMessage("OnPopFromTrack", null, SendMessageOptions.DontRequireReceiver);
        instance.gameObject.SetActive(false);
    }

    /// <summary>Destroys every pooled instance (before the world is replaced).</summary>
    public void DestroyAllFromScene()
    {
        OnGameover();
        foreach (List<EndlessBlock> cache in blocksCache)
        {
            foreach (EndlessBlock instance in cache)
                if (instance)
                    Destroy(instance.gameObject);
            cache.Clear();
        }
        DestroyAll(firstAmbientBlocksCache);
        DestroyAll(lastAmbientBlocksCache);
    }

    static void DestroyAll(List<EndlessBlock?> cache)
    {
        for (int i = 0; i < cache.Count; i++)
        {
            if (cache[i])
                Destroy(cache[i]!.gameObject);
            cache[i] = null;
        }
    }

    // ---- ambients ----

    /// <summary>Switches the road to another ambient: its end block, then the new one's start block, then its blocks.</summary>
    public void ChangeAmbient(TrackID nextAmbientIdx)
    {
        int index = AmbientIndex(nextAmbientIdx);
        if (index < 0 || index >= worldBlockList.Count)
        {
            Debug.LogWarning("Ambient " + nextAmbientIdx + " is not part of this world");
            return;
        }
        lastblock = GetAmbientLastBlock();
        ambientJustChanged = true;
        worldBlockID = (TrackID)index;
    }

    void SetAmbient(TrackID ambient)
    {
        int index = AmbientIndex(ambient);
        worldBlockID = index >= 0 && index < worldBlockList.Count ? (TrackID)index : 0;
    }

    /// <summary>The index in the world's ambient list of an ambient identifier.</summary>
    public static int AmbientIndex(TrackID ambient)
    {
        int v = (int)ambient;
        if (v >= 7)
            v -= 12;
        if (v > 5)
            v -= 8;
        else if (v >= 4)
            v -= 4;
        return v;
    }

    // ---- recycled bookkeeping ----

    BlockNode RentNode(EndlessBlock block)
    {
        BlockNode node = freeNodes.Count > 0 ? freeNodes.Pop() : new BlockNode();
        node.block = block.gameObject;
        node.component = block;
        node.transform = block.transform;
        node.prev = node.next = null;
        block.gameObject.GetComponentsInChildren(false, node.objects);
        return node;
    }

    void ReturnNode(BlockNode node)
    {
        node.block = null;
        node.component = null;
        node.transform = null;
        node.prev = node.next = null;
        node.objects.Clear();
        freeNodes.Push(node);
    }

    BlocksBranch RentBranch(TrackBranch trackBranch)
    {
        BlocksBranch branch = freeBranches.Count > 0 ? freeBranches.Pop() : new BlocksBranch();
        branch.head = branch.tail = null;
        branch.prev = null;
        if (branch.links is not null)
            Array.Clear(branch.links);
        branch.trackBranch = trackBranch;
        return branch;
    }

    void ReturnBranch(BlocksBranch branch)
    {
        ReturnTrackBranch(branch.trackBranch);
        branch.prev = null;
        if (branch.links is not null)
            Array.Clear(branch.links);
        freeBranches.Push(branch);
    }

    OpenBranch RentOpenBranch(BlocksBranch branch)
    {
        OpenBranch open = freeOpenBranches.Count > 0 ? freeOpenBranches.Pop() : new OpenBranch(branch);
        open.branch = branch;
        open.lastBlock = null;
        open.lastBlockLinkIndex = 0;
        return open;
    }

    TrackBranch RentTrackBranch()
    {
        TrackBranch branch = freeTrackBranches.Count > 0 ? freeTrackBranches.Pop() : new TrackBranch();
        branch.spareTokens = spareBranchTokens;
        branch.startLength = 0f;
        branch.mask = -1;
        branch.LengthScale = 1f;
        return branch;
    }

    void ReturnTrackBranch(TrackBranch branch)
    {
        branch.Clear();
        freeTrackBranches.Push(branch);
    }

    // log lines of forks, made once per number pair so a fork allocates nothing
    static readonly string?[,] linkLines = new string?[8, 8];
    static readonly string?[] clearingLines = new string?[64];

    // a race's first forks and branch clearings show each line for the first time: made with the type
    static EndlessTrack()
    {
        for (int link = 0; link < 8; link++)
            for (int branch = 0; branch < 8; branch++)
                LinkLogLine(link, branch);
        for (int i = 0; i < clearingLines.Length; i++)
            ClearingLogLine(i);
        for (int i = 0; i < loadedLastLines.Length; i++)
            LoadedLastBlockLine((TrackID)i);
    }

    static string LinkLogLine(int link, int branch)
    {
        if (link >= 8 || branch >= 8 || link < 0 || branch < 0)
            return "Link #" + link.ToString(CultureInfo.InvariantCulture) + " got branch #" + branch.ToString(CultureInfo.InvariantCulture);
        return linkLines[link, branch] ??= "Link #" + link.ToString(CultureInfo.InvariantCulture) + " got branch #" + branch.ToString(CultureInfo.InvariantCulture);
    }

    static readonly string?[] loadedLastLines = new string?[8];

    static string LoadedLastBlockLine(TrackID ambient)
    {
        int i = (int)ambient;
        if (i < 0 || i >= loadedLastLines.Length)
            return "Loaded Last Block " + ambient;
        return loadedLastLines[i] ??= "Loaded Last Block " + ambient;
    }

    static string ClearingLogLine(int index)
    {
        if (index < 0 || index >= clearingLines.Length)
            return "Clearing branch #" + index.ToString(CultureInfo.InvariantCulture);
        return clearingLines[index] ??= "Clearing branch #" + index.ToString(CultureInfo.InvariantCulture);
    }
}
