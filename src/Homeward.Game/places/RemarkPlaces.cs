namespace Homeward.Game;

// The close-ups whose taps only remark, by place: the remark of each tap area.
public sealed class place17 : RemarkPlace { protected override int[] Remarks => [171, 172]; }
public sealed class place18 : RemarkPlace { protected override int[] Remarks => [181, 182, 183, 184, 185]; }
public sealed class place19 : RemarkPlace { protected override int[] Remarks => [191, 192]; }
public sealed class place39 : RemarkPlace { protected override int[] Remarks => [39]; }
public sealed class place40 : RemarkPlace { protected override int[] Remarks => [40]; }
public sealed class place41 : RemarkPlace { protected override int[] Remarks => [41]; }
public sealed class place42 : RemarkPlace { protected override int[] Remarks => [42]; }
public sealed class place43 : RemarkPlace { protected override int[] Remarks => [43]; }
public sealed class place44 : RemarkPlace { protected override int[] Remarks => [44]; }
// Its tap area is on like its neighbours', so that its remark can be read.
public sealed class place45 : RemarkPlace { protected override int[] Remarks => [45]; }
public sealed class place46 : RemarkPlace { protected override int[] Remarks => [46]; }
public sealed class place47 : RemarkPlace { protected override int[] Remarks => [47]; }
public sealed class place53 : RemarkPlace { protected override int[] Remarks => [53]; }
// These keep the story-state array without testing it.
public sealed class place61 : RemarkPlace { protected override bool ReadsStory => true; protected override int[] Remarks => [61]; }
public sealed class place63 : RemarkPlace { protected override bool ReadsStory => true; protected override int[] Remarks => [63]; }
public sealed class place64 : RemarkPlace { protected override bool ReadsStory => true; protected override int[] Remarks => [64]; }
public sealed class place65 : RemarkPlace { protected override bool ReadsStory => true; protected override int[] Remarks => [65]; }
