// The Korva page: draws the frames the game sends, and sends back pointer, key, text and window input.
// Frames are display lists in reference pixels (origin top-left, y down), shown at their own aspect: the game sizes
// them to the window the page reports, so on a phone they fill it.
(() => {
  "use strict";

  const RECT = 0, ELLIPSE = 1, PATH = 2, IMAGE = 3, TEXT = 4, PUSH_CLIP = 5, POP_CLIP = 6;
  const DOWN = 0, MOVE = 1, UP = 2, CANCEL = 3;
  const ESCAPE = 27;
  const BOLD = 1, ITALIC = 2;
  const FONT_FAMILY = "KorvaSans";
  const TINT_CACHE_LIMIT = 256;
  // Changed regions past this share of the canvas are drawn as a whole frame: one pass is then cheaper.
  const DIRTY_SHARE_LIMIT = 0.5;
  const DIRTY_RECT_LIMIT = 6;
  // Antialiasing reaches a pixel past a shape's edge; text and strokes reach further (see boundsOf).
  const EDGE = 2;
  // The unchanged commands under the rest (the board's background, say) are kept in a layer of their own once they
  // have stayed the same this many frames and are this many commands; fewer draw faster than a layer copies.
  const LAYER_AFTER_FRAMES = 3;
  const LAYER_MIN_COMMANDS = 16;
  // A layer drawn and dropped within this many frames (a ring turning in steps) cost more than it saved: the next
  // one waits twice as many frames, up to the most.
  const LAYER_SHORT_LIFE = 10;
  const LAYER_MOST_FRAMES = 48;
  // A second layer over it keeps the commands whose changes stay within this share of the canvas (a line scrolling
  // under a pop-up, say). Where they changed, a whole frame drawn over it draws them again; the layer itself is mended
  // only once those regions pass this share too, or when changed regions are drawn from it.
  const MEND_SHARE_LIMIT = 0.1;
  // A frame within this many CSS pixels of the window fills it rather than leave a sliver of a bar.
  const SNAP = 2;
  // The page's text box is this many font sizes tall: the drawn line's ascent and descent, with room to spare.
  const FIELD_LINE = 1.5;

  const canvas = document.getElementById("screen");
  const ctx = canvas.getContext("2d", { alpha: false });
  const field = document.getElementById("field");
  const insetProbe = document.createElement("div");
  insetProbe.style.cssText = "position:fixed;visibility:hidden;pointer-events:none;left:0;top:0;" +
    "padding:env(safe-area-inset-top,0px) env(safe-area-inset-right,0px) env(safe-area-inset-bottom,0px) env(safe-area-inset-left,0px)";
  document.body.appendChild(insetProbe);

  // Read by the browser tests; cheap to keep. options turn the drawing shortcuts off to compare with whole frames.
  const korva = window.korva = {
    connected: false, framesDrawn: 0, framesReceived: 0, lastArrival: 0, frame: null,
    options: { layer: true, regions: true, mend: true, whole: false },
    measuring: false, draws: [], arrivals: [], toast: "",
  };

  let socket = null;
  let frame = null; // { w, h, bg, cmds }, each command with its transform in place of its index
  let italicSkew = 0.2;
  let box = { x: 0, y: 0, w: 1, h: 1, dpr: 1 };
  let drawQueued = false;
  let wholeNeeded = true;
  let dirty = [];
  // The layers: under keeps the leading commands that have not changed, kept those whose changes are small; each
  // { canvas, g, cut, drawn, age } over the commands [0, cut), with how many frames it has been looked for, the least
  // cut seen meanwhile, and how many frames it waits for before it is made.
  const under = { layer: null, frames: 0, least: Infinity, wait: LAYER_AFTER_FRAMES };
  const kept = { layer: null, frames: 0, least: Infinity, wait: LAYER_AFTER_FRAMES };
  let mends = []; // the regions where the kept layer's commands changed since it was drawn or last mended
  let pathsArrived = false;
  let lastView = "";
  const textures = new Map(); // id -> { v, img, ready }
  const tinted = new Map();
  const paths = new Map(); // id -> { p: Path2D, bb: [x0, y0, x1, y1] or null }
  const colours = new Map();
  const measure = document.createElement("canvas").getContext("2d");

  // ---- connection ----

  // The game said goodbye: it quit or its host was stopped, so there is nothing to reconnect to.
  let ended = false;
  const notice = document.getElementById("notice");

  function showNotice(kind, title, text) {
    notice.className = kind;
    notice.querySelector("h1").textContent = title;
    notice.querySelector("p").textContent = text;
    notice.hidden = false;
    korva.notice = kind;
  }

  function hideNotice() {
    notice.hidden = true;
    korva.notice = "";
  }

  function connect() {
    const ws = new WebSocket((location.protocol === "https:" ? "wss://" : "ws://") + location.host + "/ws");
    ws.onopen = () => { socket = ws; korva.connected = true; hideNotice(); sendView(true); watchLocation(); };
    ws.onmessage = e => receive(JSON.parse(e.data));
    ws.onclose = () => {
      if (socket === ws) { socket = null; }
      korva.connected = false;
      if (ended) { return; }
      if (korva.framesDrawn > 0) {
        showNotice("reconnecting", "Reconnecting\u2026", "The game stopped answering. This page keeps trying to reach it.");
      }
      setTimeout(connect, 1000);
    };
  }

  function endGame() {
    ended = true;
    showNotice("ended", "The game has ended",
      "To play again, start it with \u201cdotnet run --project src/Korva.Web\u201d and reload this page.");
  }

  // For tests: lose the socket as a network drop would.
  korva.dropConnection = () => { if (socket) { socket.close(); } };

  function send(message) {
    if (socket && socket.readyState === WebSocket.OPEN) {
      socket.send(JSON.stringify(message));
    }
  }

  function receive(m) {
    if (korva.measuring) { korva.arrivals.push({ t: m.t, c: m.t === "au" ? m.c : "", at: performance.now(), received: korva.framesReceived }); }
    switch (m.t) {
      case "hello": italicSkew = m.skew; break;
      case "bye": endGame(); break;
      case "frame": showFrame(m); break;
      case "tex": addTexture(m); break;
      case "path": addPath(m); break;
      case "focus": showFocus(m); break;
      case "au": audio(m); break;
      case "fblogin": openSignIn(m.url); break;
      case "open": openLink(m.url); break;
      case "geoask": askLocation(); break;
      case "share": share(m); break;
      case "note": note(m); break;
    }
  }

  // The sign-in dialog opens in a window of its own; where the browser refuses one, this page goes there and the
  // dialog's return page brings it back. The game runs on in the host meanwhile.
  function openSignIn(url) {
    if (!/^(https:\/\/|http:\/\/(127\.0\.0\.1|localhost)[:/])/.test(url)) { return; }
    const dialog = window.open(url, "korva-facebook", "popup,width=480,height=680");
    if (!dialog) { location.assign(url); }
  }

  // A web address the game has checked (a store page, a link in a text); it opens beside the game, which runs on.
  // Where the browser refuses a window, this page goes there and the back button comes back to the game.
  function openLink(url) {
    if (!/^https?:\/\//i.test(url)) { return; }
    const shown = window.open(url, "_blank");
    if (shown) { shown.opener = null; } else { location.assign(url); }
  }

  // The picture the game made, shared through the browser's sheet where it can take files, else downloaded; the
  // page says what it did, since a download alone shows nothing a player sees.
  const SHARE_SAVED = ["Picture saved", "This browser cannot share pictures, so the voucher card was saved to your downloads as "];
  const SHARE_FAILED = ["Not shared", "The picture could not be shared. Please try again."];
  async function share(m) {
    if (!m.url.startsWith("/share/")) { return; }
    korva.lastShare = null;
    let blob;
    try {
      const answer = await fetch(m.url, { cache: "no-store" });
      if (!answer.ok) { throw new Error("no picture"); }
      blob = await answer.blob();
    } catch (e) {
      korva.lastShare = "failed";
      showToast(SHARE_FAILED[0], SHARE_FAILED[1]);
      return;
    }
    const file = new File([blob], m.name, { type: m.type });
    if (navigator.canShare && navigator.canShare({ files: [file] })) {
      try {
        korva.lastShare = "sheet";
        await navigator.share({ text: m.text, files: [file] });
        return;
      } catch (e) {
        // The player closed the sheet: nothing to say. A sheet the browser refused falls back to the download.
        if (e && e.name === "AbortError") { return; }
      }
    }
    const link = document.createElement("a");
    link.href = URL.createObjectURL(blob);
    link.download = m.name;
    document.body.appendChild(link);
    link.click();
    link.remove();
    setTimeout(() => URL.revokeObjectURL(link.href), 10000);
    korva.lastShare = "download";
    showToast(SHARE_SAVED[0], SHARE_SAVED[1] + m.name + ".");
  }

  // A short message over the game that takes no input and goes by itself.
  const toast = document.getElementById("toast");
  let toastTimer = 0;
  function showToast(title, text) {
    toast.querySelector("h1").textContent = title;
    toast.querySelector("p").textContent = text;
    toast.hidden = false;
    korva.toast = title + "\n" + text;
    clearTimeout(toastTimer);
    toastTimer = setTimeout(() => { toast.hidden = true; korva.toast = ""; }, 5000);
  }

  // The geolocation permission stands for the phone's location permission: reported on connect and on every change,
  // with the position once it is granted. The page never asks for it itself.
  let locationStatus = null;
  function watchLocation() {
    const report = () => {
      if (!locationStatus || locationStatus.state !== "granted") { send({ t: "geo", g: false }); return; }
      send({ t: "geo", g: true });
      navigator.geolocation.getCurrentPosition(
        p => send({ t: "geo", g: true, lat: p.coords.latitude, lon: p.coords.longitude }),
        () => {}, { maximumAge: 60000, timeout: 20000 });
    };
    if (locationStatus) { report(); return; }
    if (!navigator.permissions || !navigator.geolocation) { send({ t: "geo", g: false }); return; }
    navigator.permissions.query({ name: "geolocation" }).then(status => {
      locationStatus = status;
      status.onchange = report;
      report();
    }, () => send({ t: "geo", g: false }));
  }

  // The game asks for the position: the browser asks the player for the permission first when it must. A refusal is
  // reported at once, so the game does not wait for an answer that will not come.
  function askLocation() {
    if (!navigator.geolocation) { send({ t: "geo", g: false }); return; }
    navigator.geolocation.getCurrentPosition(
      p => send({ t: "geo", g: true, lat: p.coords.latitude, lon: p.coords.longitude }),
      e => { if (e.code === 1) { send({ t: "geo", g: false }); } },
      { maximumAge: 0, timeout: 20000 });
  }

  // The window, its pixel ratio and the safe area's insets, whenever they change (and on every connect).
  function sendView(always) {
    const s = getComputedStyle(insetProbe);
    const view = {
      t: "view", w: window.innerWidth, h: window.innerHeight, r: window.devicePixelRatio || 1,
      i: [s.paddingTop, s.paddingRight, s.paddingBottom, s.paddingLeft].map(v => parseFloat(v) || 0),
    };
    const key = JSON.stringify(view);
    if (always || key !== lastView) {
      lastView = key;
      send(view);
    }
  }

  // ---- frames ----

  function showFrame(m) {
    korva.framesReceived++;
    korva.lastArrival = performance.now();
    const resized = !frame || frame.w !== m.w || frame.h !== m.h;
    const mats = m.m;
    let cmds, stable, settled, cut = -1;
    if (m.f || !frame) {
      cmds = m.c.map(c => place(c, mats));
      stable = settled = 0;
      wholeNeeded = true;
    } else if (m.k) {
      // The last frame's commands, moved: each takes the transform of the index it came with.
      cmds = frame.cmds.map(c => move(c, mats));
      stable = settled = 0;
      wholeNeeded = true;
    } else {
      const r = applyChanges(frame.cmds, m.d, mats, kept.layer ? kept.layer.cut : -1);
      cmds = r.cmds;
      stable = r.stable;
      settled = r.settled;
      cut = r.cut;
      if (m.bg !== frame.bg) { redrawWhole(); }
    }
    frame = { w: m.w, h: m.h, bg: m.bg, cmds };
    korva.frame = frame;
    matchClips(cmds);
    if (pathsArrived) { forgetPaths(cmds); }
    trackLayer(stable, settled, cut, resized);
    if (resized) { fit(); } else { queueDraw(); }
  }

  // A command as received, its transform index replaced by the transform itself (the index kept for moves).
  function place(c, mats) {
    if (c[0] !== POP_CLIP) { c.ti = c[1]; c[1] = mats[c[1]]; }
    return c;
  }

  function move(c, mats) {
    if (c[0] === POP_CLIP) { return c; }
    const moved = c.slice();
    moved.ti = c.ti;
    moved[1] = mats[c.ti];
    return moved;
  }

  // The new frame's commands from the last frame's and the new ones, noting where the picture changed. Returns the
  // number of leading commands that stayed as they were (stable), the number before the first change that is not
  // small enough to mend (settled), and where the old command at index watch now stands (cut).
  function applyChanges(old, d, mats, watch) {
    const cmds = [];
    let j = 0, stable = 0, untouched = true, replacingClip = false;
    let settled = -1, changed = 0, cut = -1;
    const mendable = frame ? MEND_SHARE_LIMIT * canvas.width * canvas.height : 0;
    // Changes before the watched command are the layer's, to be mended in it.
    const change = (c, inLayer) => {
      const b = markDirty(c);
      if (!b) { return; }
      changed += area(b);
      if (settled < 0 && changed > mendable) { settled = cmds.length; }
      if (inLayer) { addRect(mends, b); }
    };
    for (const op of d) {
      if (typeof op === "number") {
        const n = Math.abs(op);
        if (cut < 0 && watch >= j && watch < j + n) { cut = cmds.length + (op > 0 ? watch - j : 0); }
        if (op > 0) {
          // A new clip that replaces none moves commands into or out of clips: no region bounds that.
          if (replacingClip) { wholeNeeded = true; }
          for (let k = 0; k < op; k++) { cmds.push(old[j++]); }
          if (untouched) { stable += op; }
        } else {
          for (let k = 0; k < -op; k++) {
            const c = old[j++];
            // A clip changed in place keeps every command where it was: only the two clips' areas change.
            const paired = k === 0 && replacingClip && c[0] === PUSH_CLIP;
            if (k === 0 && replacingClip && !paired) { wholeNeeded = true; }
            if (!paired && (c[0] === PUSH_CLIP || c[0] === POP_CLIP)) { wholeNeeded = true; }
            change(c, j - 1 < watch);
          }
          untouched = false;
        }
        replacingClip = false;
      } else {
        if (replacingClip || op[0] === POP_CLIP) { wholeNeeded = true; }
        const c = place(op, mats);
        cmds.push(c);
        change(c, watch >= 0 && cut < 0);
        replacingClip = op[0] === PUSH_CLIP;
        untouched = false;
      }
    }
    if (replacingClip) { wholeNeeded = true; }
    if (cut < 0 && watch >= j) { cut = cmds.length; }
    for (; j < old.length; j++) {
      if (old[j][0] === PUSH_CLIP || old[j][0] === POP_CLIP) { wholeNeeded = true; }
      change(old[j], j < watch);
    }
    if (settled < 0) { settled = cmds.length; }
    // What no region bounds cannot be mended.
    if (wholeNeeded) { settled = stable; }
    return { cmds, stable, settled, cut };
  }

  // Each clip's matching pop, so a clip outside every changed region is passed over whole.
  function matchClips(cmds) {
    const open = [];
    for (let i = 0; i < cmds.length; i++) {
      const op = cmds[i][0];
      if (op === PUSH_CLIP) { open.push(i); }
      else if (op === POP_CLIP && open.length) { cmds[open.pop()].end = i; }
    }
    for (const i of open) { cmds[i].end = cmds.length; }
  }

  function addTexture(m) {
    const img = new Image();
    const entry = { v: m.v, img: null, ready: false };
    textures.set(m.id, entry);
    img.onload = () => { entry.img = img; entry.ready = true; redrawWhole(); };
    img.onerror = () => { entry.ready = true; redrawWhole(); };
    img.src = "data:image/png;base64," + m.png;
  }

  function addPath(m) {
    let p = null;
    try { p = new Path2D(m.d); } catch (e) { p = null; }
    paths.set(m.id, { p, bb: p ? pathBounds(m.d) : null });
    pathsArrived = true;
  }

  // The host forgets a path the moment a frame stops drawing it, and never names it again.
  function forgetPaths(cmds) {
    pathsArrived = false;
    const kept = new Set();
    for (const c of cmds) {
      if (c[0] === PATH) { kept.add(c[3]); } else if (c[0] === PUSH_CLIP && c.length > 6) { kept.add(c[6]); }
    }
    for (const id of paths.keys()) {
      if (!kept.has(id)) { paths.delete(id); }
    }
  }

  function redrawWhole() {
    dropLayers();
    wholeNeeded = true;
    queueDraw();
  }

  // ---- the layers under the changing commands ----

  // stable: the leading commands that stayed as they were; settled: those before the first change too big to mend;
  // cut: where the kept layer's cut now stands among the new commands.
  function trackLayer(stable, settled, cut, resized) {
    if (resized || !korva.options.layer) { dropLayers(); return; }
    track(under, stable, under.layer && stable >= under.layer.cut ? under.layer.cut : -1);
    if (!korva.options.mend || !korva.options.regions) { dropLayer(kept); return; }
    track(kept, settled, cut);
    // A kept layer no higher than the one under it saves nothing.
    if (kept.layer && under.layer && kept.layer.cut <= under.layer.cut) { dropLayer(kept); }
  }

  // keep: the commands before which nothing changed (too much); cut: where t's layer's cut now stands, or -1.
  // A layer grows once more commands have stayed the same over it (a pop-up come to rest over a kept menu).
  function track(t, keep, cut) {
    const l = t.layer;
    if (l) {
      if (keep < cut || cut < 0 || !closedAt(cut)) {
        if (l.drawn && l.age < LAYER_SHORT_LIFE) { t.wait = Math.min(2 * t.wait, LAYER_MOST_FRAMES); }
        dropLayer(t);
      } else {
        l.cut = cut;
        if (++l.age === LAYER_SHORT_LIFE) { t.wait = LAYER_AFTER_FRAMES; }
        if (keep < cut + LAYER_MIN_COMMANDS) { t.frames = 0; t.least = Infinity; return; }
      }
    }
    if (keep < LAYER_MIN_COMMANDS) { dropLayer(t); return; }
    t.frames++;
    t.least = Math.min(t.least, keep);
    if (t.frames < t.wait) { return; }
    t.frames = 0;
    // The layer ends where no clip is open, so it draws on its own.
    let depth = 0, end = 0;
    const cmds = frame.cmds;
    for (let i = 0; i <= t.least && i < cmds.length; i++) {
      if (depth === 0) { end = i; }
      if (cmds[i][0] === PUSH_CLIP) { depth++; } else if (cmds[i][0] === POP_CLIP && depth > 0) { depth--; }
    }
    if (t.least >= cmds.length && depth === 0) { end = cmds.length; }
    t.least = Infinity;
    if (end < LAYER_MIN_COMMANDS || (l && t.layer && end < l.cut + LAYER_MIN_COMMANDS)) { return; }
    // A grown layer draws again on the canvas it had.
    t.layer = { canvas: l ? l.canvas : null, g: l ? l.g : null, cut: end, drawn: false, age: 0 };
    if (t === kept) { mends = []; }
  }

  // No clip is open before command i.
  function closedAt(i) {
    let depth = 0;
    const cmds = frame.cmds;
    for (let k = 0; k < i && k < cmds.length; k++) {
      if (cmds[k][0] === PUSH_CLIP) { depth++; } else if (cmds[k][0] === POP_CLIP && depth > 0) { depth--; }
    }
    return depth === 0;
  }

  function dropLayer(t) {
    t.layer = null;
    t.frames = 0;
    t.least = Infinity;
    if (t === kept) { mends = []; }
  }

  function dropLayers() {
    dropLayer(under);
    dropLayer(kept);
  }

  function layerCanvas(l) {
    if (!l.canvas || l.canvas.width !== canvas.width || l.canvas.height !== canvas.height) {
      l.canvas = document.createElement("canvas");
      l.canvas.width = canvas.width;
      l.canvas.height = canvas.height;
      l.g = l.canvas.getContext("2d", { alpha: false });
      setUpText(l.g);
    }
    l.g.setTransform(1, 0, 0, 1, 0, 0);
    l.g.globalAlpha = 1;
  }

  // The layer under the changing commands, drawn if new: null when there is none.
  function underReady() {
    const l = under.layer;
    if (!l) { return null; }
    if (!l.drawn) {
      layerCanvas(l);
      background(l.g, null);
      drawRange(l.g, 0, l.cut, null);
      l.drawn = true;
    }
    korva.drawnWithLayer = true;
    return l;
  }

  // The kept layer, drawn if new, and mended where its commands changed when always is set or those regions have
  // grown past their share; else they stay in mends. Null when there is none.
  function keptReady(always) {
    const l = kept.layer;
    if (!l) { return null; }
    if (!l.drawn) {
      layerCanvas(l);
      paintKept(l.g, null);
      l.drawn = true;
      mends = [];
    } else if (mends.length > 0 && (always || mends.reduce((s, r) => s + area(r), 0) > MEND_SHARE_LIMIT * canvas.width * canvas.height)) {
      const rects = mends;
      drawClipped(l.g, rects, () => paintKept(l.g, rects));
      mends = [];
    }
    korva.drawnWithLayer = true;
    return l;
  }

  // The kept layer's commands onto g, within the rects or all of them, over the layer under it where there is one.
  function paintKept(g, rects) {
    const base = underReady();
    if (base) { copyLayer(g, base, rects); } else { background(g, rects); }
    drawRange(g, base ? base.cut : 0, kept.layer.cut, rects);
  }

  // The layer's pixels onto g, within the rects or all of them.
  function copyLayer(g, l, rects) {
    g.setTransform(1, 0, 0, 1, 0, 0);
    if (!rects) { g.drawImage(l.canvas, 0, 0); return; }
    for (const r of rects) {
      const w = r[2] - r[0], h = r[3] - r[1];
      g.drawImage(l.canvas, r[0], r[1], w, h, r[0], r[1], w, h);
    }
  }

  // ---- changed regions ----

  // Notes the canvas pixels a command covers as changed; returns their rect, or null when none are.
  function markDirty(c) {
    if (wholeNeeded || !frame) { return null; }
    const b = canvasBounds(c);
    if (!b) {
      if (c[0] !== POP_CLIP) { wholeNeeded = true; }
      return null;
    }
    const x0 = Math.max(0, b[0]), y0 = Math.max(0, b[1]);
    const x1 = Math.min(canvas.width, b[2]), y1 = Math.min(canvas.height, b[3]);
    if (x1 <= x0 || y1 <= y0) { return null; }
    const r = [x0, y0, x1, y1];
    addRect(dirty, r);
    return r;
  }

  // Adds r to a list of rects, joining those it overlaps and the closest two when they are too many.
  function addRect(rects, r) {
    for (let i = 0; i < rects.length; i++) {
      if (overlaps(rects[i], r)) {
        r = union(rects[i], r);
        rects.splice(i, 1);
        i = -1;
      }
    }
    rects.push(r);
    if (rects.length > DIRTY_RECT_LIMIT) { mergeClosest(rects); }
  }

  function mergeClosest(rects) {
    let best = Infinity, bi = 0, bj = 1;
    for (let i = 0; i < rects.length; i++) {
      for (let j = i + 1; j < rects.length; j++) {
        const grown = area(union(rects[i], rects[j])) - area(rects[i]) - area(rects[j]);
        if (grown < best) { best = grown; bi = i; bj = j; }
      }
    }
    const merged = union(rects[bi], rects[bj]);
    rects.splice(bj, 1);
    rects.splice(bi, 1);
    addRect(rects, merged);
  }

  function overlaps(a, b) { return a[0] < b[2] && b[0] < a[2] && a[1] < b[3] && b[1] < a[3]; }
  function union(a, b) { return [Math.min(a[0], b[0]), Math.min(a[1], b[1]), Math.max(a[2], b[2]), Math.max(a[3], b[3])]; }
  function area(a) { return (a[2] - a[0]) * (a[3] - a[1]); }

  // Whole canvas pixels around what a command draws, or null when that is not known (a path that did not parse).
  // Kept on the command until the canvas is resized, so steady frames measure nothing again.
  function canvasBounds(c) {
    if (c.bb !== undefined) { return c.bb; }
    const local = localBounds(c);
    if (!local) { c.bb = null; return null; }
    const b = transformBox(c[1], local);
    const sx = canvas.width / frame.w, sy = canvas.height / frame.h;
    c.bb = [Math.floor(b[0] * sx) - EDGE, Math.floor(b[1] * sy) - EDGE, Math.ceil(b[2] * sx) + EDGE, Math.ceil(b[3] * sy) + EDGE];
    return c.bb;
  }

  function localBounds(c) {
    switch (c[0]) {
      case RECT: return padded(c[3], c[4], c[5], c[6], c[8]);
      case ELLIPSE: return padded(c[3], c[4], c[5], c[6], c[7]);
      case PATH: {
        const p = paths.get(c[3]);
        if (!p || !p.bb) { return p ? null : [0, 0, 0, 0]; }
        // A mitred corner of a stroke reaches up to five widths out.
        const pad = c[4] > 0 ? c[4] * 5 : 0;
        return [p.bb[0] - pad, p.bb[1] - pad, p.bb[2] + pad, p.bb[3] + pad];
      }
      case IMAGE: return padded(c[10], c[11], c[12], c[13], 0);
      case TEXT: {
        const size = c[6];
        if (!c[3] || !(size > 0)) { return [0, 0, 0, 0]; }
        measure.font = fontOf(c);
        const width = measure.measureText(c[3]).width;
        // Ascenders, descenders and an italic's slant stay within these margins of the run's box.
        return [c[4] - size * 0.5, c[5] - size * 1.3, c[4] + width + size * 0.8, c[5] + size * 0.5];
      }
      case PUSH_CLIP: return padded(c[2], c[3], c[4], c[5], 0);
      default: return null;
    }
  }

  function padded(x, y, w, h, stroke) {
    const pad = stroke > 0 ? stroke : 0;
    return [Math.min(x, x + w) - pad, Math.min(y, y + h) - pad, Math.max(x, x + w) + pad, Math.max(y, y + h) + pad];
  }

  function transformBox(m, b) {
    let x0 = Infinity, y0 = Infinity, x1 = -Infinity, y1 = -Infinity;
    for (const [x, y] of [[b[0], b[1]], [b[2], b[1]], [b[0], b[3]], [b[2], b[3]]]) {
      const px = m[0] * x + m[2] * y + m[4], py = m[1] * x + m[3] * y + m[5];
      if (px < x0) { x0 = px; } if (px > x1) { x1 = px; }
      if (py < y0) { y0 = py; } if (py > y1) { y1 = py; }
    }
    return [x0, y0, x1, y1];
  }

  // The box around an SVG path's points; curves stay inside their control points, an arc within twice its radius
  // of its ends. Null when the data is not understood.
  function pathBounds(d) {
    const tokens = d.match(/[A-Za-z]|[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?/g);
    if (!tokens) { return null; }
    const arity = { M: 2, L: 2, T: 2, H: 1, V: 1, C: 6, S: 4, Q: 4, A: 7, Z: 0 };
    let x0 = Infinity, y0 = Infinity, x1 = -Infinity, y1 = -Infinity;
    const add = (x, y, r) => {
      if (x - r < x0) { x0 = x - r; } if (x + r > x1) { x1 = x + r; }
      if (y - r < y0) { y0 = y - r; } if (y + r > y1) { y1 = y + r; }
    };
    let cx = 0, cy = 0, sx = 0, sy = 0, cmd = null, i = 0;
    while (i < tokens.length) {
      if (/[A-Za-z]/.test(tokens[i])) { cmd = tokens[i++]; }
      if (cmd === null) { return null; }
      const upper = cmd.toUpperCase(), rel = cmd !== upper, n = arity[upper];
      if (n === undefined) { return null; }
      if (n === 0) { cx = sx; cy = sy; add(cx, cy, 0); continue; }
      const v = tokens.slice(i, i + n).map(Number);
      if (v.length < n || v.some(isNaN)) { return null; }
      i += n;
      const ox = rel ? cx : 0, oy = rel ? cy : 0;
      switch (upper) {
        case "H": cx = v[0] + ox; break;
        case "V": cy = v[0] + oy; break;
        case "A": {
          const ex = v[5] + ox, ey = v[6] + oy;
          const r = Math.max(Math.abs(v[0]), Math.abs(v[1]), Math.hypot(ex - cx, ey - cy) / 2);
          add(cx, cy, 2 * r); add(ex, ey, 2 * r);
          cx = ex; cy = ey;
          break;
        }
        default:
          add(cx, cy, 0);
          for (let k = 0; k < n; k += 2) { add(v[k] + ox, v[k + 1] + oy, 0); }
          cx = v[n - 2] + ox; cy = v[n - 1] + oy;
          // S and T reflect the last control point, which may lie outside the points written.
          if (upper === "S" || upper === "T") { return null; }
      }
      add(cx, cy, 0);
      if (upper === "M") { sx = cx; sy = cy; cmd = rel ? "l" : "L"; }
    }
    return x0 <= x1 ? [x0, y0, x1, y1] : null;
  }

  // ---- drawing ----

  function fit() {
    const width = window.innerWidth, height = window.innerHeight;
    const aspect = frame ? frame.w / frame.h : 9 / 16;
    let w = width, h = width / aspect;
    if (h > height) { h = height; w = height * aspect; }
    if (height - h < SNAP) { h = height; }
    if (width - w < SNAP) { w = width; }
    const dpr = window.devicePixelRatio || 1;
    box = { x: (width - w) / 2, y: (height - h) / 2, w, h, dpr };
    canvas.style.left = box.x + "px";
    canvas.style.top = box.y + "px";
    canvas.style.width = w + "px";
    canvas.style.height = h + "px";
    canvas.width = Math.max(1, Math.round(w * dpr));
    canvas.height = Math.max(1, Math.round(h * dpr));
    setUpText(ctx); // resizing the canvas resets its drawing state
    placeField();
    if (frame) { forgetBounds(frame.cmds); }
    redrawWhole();
    sendView(false);
  }

  function forgetBounds(cmds) {
    for (const c of cmds) { c.bb = undefined; }
  }

  function queueDraw() {
    if (!drawQueued) {
      drawQueued = true;
      requestAnimationFrame(draw);
    }
  }

  function colour(c) {
    let s = colours.get(c);
    if (s === undefined) {
      s = "rgba(" + (c >>> 24) + "," + ((c >>> 16) & 255) + "," + ((c >>> 8) & 255) + "," + ((c & 255) / 255) + ")";
      if (colours.size > 4096) { colours.clear(); }
      colours.set(c, s);
    }
    return s;
  }

  function texturesReady(f) {
    for (const c of f.cmds) {
      if (c[0] === IMAGE) {
        const t = textures.get(c[3]);
        if (t && !t.ready) { return false; }
      }
    }
    return true;
  }

  function draw() {
    drawQueued = false;
    const f = frame;
    // A frame waits for its new textures, so a picture never flashes in late; their load draws again.
    if (!f || !texturesReady(f)) { return; }
    const started = korva.measuring ? performance.now() : 0;
    if (korva.measuring) { performance.mark("korva-draw-start"); }
    let kind;
    korva.drawnWithLayer = false;
    // options.whole: every frame drawn whole, its layer still mended by regions (to measure whole frames by).
    const regions = korva.options.regions && !korva.options.whole && !wholeNeeded;
    if (regions && dirty.length === 0) {
      kind = "none";
    } else if (regions && dirty.reduce((s, r) => s + area(r), 0) < DIRTY_SHARE_LIMIT * canvas.width * canvas.height) {
      kind = "regions";
      drawRegions(dirty);
    } else {
      kind = "whole";
      drawWhole();
    }
    const share = korva.measuring ? dirty.reduce((s, r) => s + area(r), 0) / (canvas.width * canvas.height) : 0;
    dirty = [];
    wholeNeeded = false;
    korva.framesDrawn++;
    if (korva.measuring) {
      // Reading a pixel makes the browser rasterise now, so the time covers the drawing itself.
      ctx.getImageData(0, 0, 1, 1);
      performance.mark("korva-draw-end");
      performance.measure("korva-draw", "korva-draw-start", "korva-draw-end");
      const ended = performance.now();
      korva.draws.push({ ms: ended - started, kind, layer: korva.drawnWithLayer, started, ended, received: korva.framesReceived, share });
    }
  }

  function drawWhole() {
    ctx.setTransform(1, 0, 0, 1, 0, 0);
    ctx.globalAlpha = 1;
    const l = keptReady(false) || underReady();
    if (l) { copyLayer(ctx, l, null); } else { background(ctx, null); }
    if (l && l === kept.layer && mends.length > 0) {
      const rects = mends;
      drawClipped(ctx, rects, () => paintKept(ctx, rects));
    }
    drawRange(ctx, l ? l.cut : 0, frame.cmds.length, null);
  }

  // Draws only what reaches into the changed regions, under a clip to them. Under a clip the rasteriser smooths the
  // edges of shapes a little differently from a whole frame: a few pixels along the edges that cross a region.
  // The kept layer serves only when there is no layer under it.
  function drawRegions(rects) {
    const l = underReady() || keptReady(true);
    drawClipped(ctx, rects, () => {
      if (l) { copyLayer(ctx, l, rects); } else { background(ctx, rects); }
      drawRange(ctx, l ? l.cut : 0, frame.cmds.length, rects);
    });
  }

  // Runs draw on g under a clip to the rects.
  function drawClipped(g, rects, draw) {
    g.save();
    g.setTransform(1, 0, 0, 1, 0, 0);
    g.globalAlpha = 1;
    g.beginPath();
    for (const r of rects) { g.rect(r[0], r[1], r[2] - r[0], r[3] - r[1]); }
    g.clip();
    draw();
    g.restore();
    setUpText(g);
  }

  // The frame's background, unless its first command covers the whole canvas anyway.
  function background(g, rects) {
    const cmds = frame.cmds;
    if (cmds.length > 0 && covers(cmds[0])) { return; }
    g.setTransform(1, 0, 0, 1, 0, 0);
    g.fillStyle = colour(frame.bg);
    if (rects) {
      for (const r of rects) { g.fillRect(r[0], r[1], r[2] - r[0], r[3] - r[1]); }
    } else {
      g.fillRect(0, 0, canvas.width, canvas.height);
    }
  }

  function covers(c) {
    if (c[0] !== RECT || c[7] > 0 || c[8] > 0 || (c[2] & 255) !== 255) { return false; }
    const m = c[1];
    if (m[1] !== 0 || m[2] !== 0) { return false; }
    const b = transformBox(m, [c[3], c[4], c[3] + c[5], c[4] + c[6]]);
    return b[0] <= 0 && b[1] <= 0 && b[2] >= frame.w && b[3] >= frame.h;
  }

  function hits(c, rects) {
    const b = canvasBounds(c);
    if (!b) { return true; }
    for (const r of rects) {
      if (overlaps(b, r)) { return true; }
    }
    return false;
  }

  // Draws commands [from, to); with rects, only those that reach into them.
  function drawRange(g, from, to, rects) {
    const cmds = frame.cmds;
    const sx = canvas.width / frame.w, sy = canvas.height / frame.h;
    let depth = 0;
    for (let i = from; i < to; i++) {
      const c = cmds[i];
      const op = c[0];
      if (op === POP_CLIP) {
        if (depth > 0) { g.restore(); depth--; }
        continue;
      }
      if (rects && !hits(c, rects)) {
        if (op === PUSH_CLIP) { i = c.end; }
        continue;
      }
      const m = c[1];
      g.setTransform(sx * m[0], sy * m[1], sx * m[2], sy * m[3], sx * m[4], sy * m[5]);
      switch (op) {
        case PUSH_CLIP:
          g.save();
          depth++;
          g.beginPath();
          g.rect(c[2], c[3], c[4], c[5]);
          g.clip();
          // A radial fill clips to its pie shape as well as its rect.
          if (c.length > 6) {
            const p = paths.get(c[6]);
            if (p && p.p) { g.clip(p.p); }
          }
          break;
        case RECT:
          g.beginPath();
          if (c[7] > 0) { roundRect(g, c[3], c[4], c[5], c[6], c[7]); } else { g.rect(c[3], c[4], c[5], c[6]); }
          paint(g, c[2], c[8]);
          break;
        case ELLIPSE:
          g.beginPath();
          g.ellipse(c[3] + c[5] / 2, c[4] + c[6] / 2, Math.abs(c[5] / 2), Math.abs(c[6] / 2), 0, 0, 2 * Math.PI);
          paint(g, c[2], c[7]);
          break;
        case PATH:
          paintPath(g, c[2], c[3], c[4]);
          break;
        case IMAGE:
          drawImage(g, c);
          break;
        case TEXT:
          drawText(g, c);
          break;
      }
    }
    while (depth-- > 0) { g.restore(); }
  }

  function roundRect(g, x, y, w, h, r) {
    r = Math.min(r, Math.abs(w) / 2, Math.abs(h) / 2);
    g.moveTo(x + r, y);
    g.arcTo(x + w, y, x + w, y + h, r);
    g.arcTo(x + w, y + h, x, y + h, r);
    g.arcTo(x, y + h, x, y, r);
    g.arcTo(x, y, x + w, y, r);
    g.closePath();
  }

  function paint(g, c, stroke) {
    if (stroke > 0) {
      g.strokeStyle = colour(c);
      g.lineWidth = stroke;
      g.stroke();
    } else {
      g.fillStyle = colour(c);
      g.fill();
    }
  }

  function paintPath(g, c, id, stroke) {
    const entry = paths.get(id);
    if (!entry || !entry.p) { return; }
    if (stroke > 0) {
      g.strokeStyle = colour(c);
      g.lineWidth = stroke;
      g.stroke(entry.p);
    } else {
      g.fillStyle = colour(c);
      g.fill(entry.p);
    }
  }

  // [IMAGE, m, tint, id, version, pointFilter, sx, sy, sw, sh, dx, dy, dw, dh]
  function drawImage(g, c) {
    const t = textures.get(c[3]);
    if (!t || !t.img || c[8] <= 0 || c[9] <= 0) { return; }
    const tint = c[2] >>> 0;
    const rgb = tint >>> 8;
    const source = rgb === 0xffffff ? t.img : tintedImage(c[3], t, rgb);
    g.imageSmoothingEnabled = c[5] !== 1;
    g.globalAlpha = (tint & 255) / 255;
    g.drawImage(source, c[6], c[7], c[8], c[9], c[10], c[11], c[12], c[13]);
    g.globalAlpha = 1;
    g.imageSmoothingEnabled = true;
  }

  // The picture's colours multiplied by the tint, its alpha kept.
  function tintedImage(id, t, rgb) {
    const key = id + ":" + t.v + ":" + rgb;
    let c = tinted.get(key);
    if (!c) {
      c = document.createElement("canvas");
      c.width = t.img.naturalWidth;
      c.height = t.img.naturalHeight;
      const g = c.getContext("2d");
      g.drawImage(t.img, 0, 0);
      g.globalCompositeOperation = "multiply";
      g.fillStyle = "#" + rgb.toString(16).padStart(6, "0");
      g.fillRect(0, 0, c.width, c.height);
      g.globalCompositeOperation = "destination-in";
      g.drawImage(t.img, 0, 0);
      if (tinted.size >= TINT_CACHE_LIMIT) { tinted.clear(); }
      tinted.set(key, c);
    }
    return c;
  }

  // [TEXT, m, colour, text, x, baseline, size, flags]
  function drawText(g, c) {
    if (!c[3] || !(c[6] > 0)) { return; }
    g.font = fontOf(c);
    g.fillStyle = colour(c[2]);
    if (c[7] & ITALIC) {
      // Slanted about the baseline, as the engine measured it: a point h above it moves right by skew * h.
      g.transform(1, 0, -italicSkew, 1, c[4], c[5]);
      g.fillText(c[3], 0, 0);
    } else {
      g.fillText(c[3], c[4], c[5]);
    }
  }

  // [TEXT, ...]: the CSS font the engine measured the run in.
  function fontOf(c) {
    return ((c[7] & BOLD) ? "700 " : "400 ") + c[6] + "px " + FONT_FAMILY;
  }

  function setUpText(g) {
    g.textAlign = "left";
    g.textBaseline = "alphabetic";
    // The engine lays text out glyph by glyph at its advances: no kerning, no ligatures.
    if ("fontKerning" in g) { g.fontKerning = "none"; }
    if ("textRendering" in g) { g.textRendering = "optimizeSpeed"; }
    if ("letterSpacing" in g) { g.letterSpacing = "0px"; }
  }

  // For the browser tests: the page point of a display point, by the same mapping input uses the other way.
  korva.toPage = (x, y) => {
    const r = canvas.getBoundingClientRect();
    const w = frame ? frame.w : 1080, h = frame ? frame.h : 1920;
    return [r.left + x / w * r.width, r.top + y / h * r.height];
  };
  // For the browser tests: draws what is pending now, or the whole frame afresh without the layer.
  korva.drawNow = () => { if (drawQueued) { draw(); } };
  korva.drawWholeNow = () => {
    const keep = [under.layer, kept.layer];
    under.layer = kept.layer = null;
    wholeNeeded = true;
    draw();
    [under.layer, kept.layer] = keep;
  };

  // ---- input ----

  const moves = new Map(); // pointer id -> [x, y], sent once per animation frame
  let movesQueued = false;
  let mouseDown = false;
  let lastMouse = [0, 0];
  const touchIds = new Map(); // touch identifier -> pointer id

  function toReference(clientX, clientY) {
    const r = canvas.getBoundingClientRect();
    const w = frame ? frame.w : 1080, h = frame ? frame.h : 1920;
    return [Math.round((clientX - r.left) / r.width * w * 10) / 10, Math.round((clientY - r.top) / r.height * h * 10) / 10];
  }

  function pointer(kind, id, p) {
    flushMoves();
    send({ t: "p", k: kind, id, x: p[0], y: p[1] });
  }

  function queueMove(id, p) {
    moves.set(id, p);
    if (!movesQueued) {
      movesQueued = true;
      requestAnimationFrame(flushMoves);
    }
  }

  function flushMoves() {
    movesQueued = false;
    for (const [id, p] of moves) {
      send({ t: "p", k: MOVE, id, x: p[0], y: p[1] });
    }
    moves.clear();
  }

  function firstGesture() {
    unlockAudio();
    armBack(true);
  }

  canvas.addEventListener("mousedown", e => {
    if (e.button !== 0) { return; }
    e.preventDefault();
    firstGesture();
    if (document.activeElement === field) { field.blur(); }
    mouseDown = true;
    lastMouse = toReference(e.clientX, e.clientY);
    pointer(DOWN, 0, lastMouse);
  });

  window.addEventListener("mousemove", e => {
    if (touchIds.size > 0) { return; }
    const overCanvas = e.target === canvas;
    if (!mouseDown && !overCanvas) { return; }
    lastMouse = toReference(e.clientX, e.clientY);
    queueMove(0, lastMouse);
  });

  window.addEventListener("mouseup", e => {
    if (e.button !== 0 || !mouseDown) { return; }
    mouseDown = false;
    lastMouse = toReference(e.clientX, e.clientY);
    pointer(UP, 0, lastMouse);
  });

  function freePointerId() {
    const used = new Set(touchIds.values());
    let id = 0;
    while (used.has(id)) { id++; }
    return id;
  }

  canvas.addEventListener("touchstart", e => {
    e.preventDefault();
    firstGesture();
    if (document.activeElement === field) { field.blur(); }
    for (const t of e.changedTouches) {
      const id = freePointerId();
      touchIds.set(t.identifier, id);
      pointer(DOWN, id, toReference(t.clientX, t.clientY));
    }
  }, { passive: false });

  canvas.addEventListener("touchmove", e => {
    e.preventDefault();
    for (const t of e.changedTouches) {
      const id = touchIds.get(t.identifier);
      if (id !== undefined) { queueMove(id, toReference(t.clientX, t.clientY)); }
    }
  }, { passive: false });

  function endTouches(e, kind) {
    e.preventDefault();
    for (const t of e.changedTouches) {
      const id = touchIds.get(t.identifier);
      if (id === undefined) { continue; }
      touchIds.delete(t.identifier);
      pointer(kind, id, toReference(t.clientX, t.clientY));
    }
  }

  canvas.addEventListener("touchend", e => { unlockAudio(); endTouches(e, UP); }, { passive: false });
  canvas.addEventListener("touchcancel", e => endTouches(e, CANCEL), { passive: false });
  canvas.addEventListener("contextmenu", e => e.preventDefault());
  document.addEventListener("gesturestart", e => e.preventDefault());

  // Leaving the window mid-press ends the press without a click.
  window.addEventListener("blur", () => {
    if (mouseDown) {
      mouseDown = false;
      pointer(CANCEL, 0, lastMouse);
    }
    for (const id of touchIds.values()) { pointer(CANCEL, id, [0, 0]); }
    touchIds.clear();
  });

  window.addEventListener("keydown", e => {
    if (e.target === field) { return; }
    if (e.key === "Escape") {
      e.preventDefault();
      firstGesture();
      send({ t: "key", k: ESCAPE });
    }
  });

  // The browser's back button is the back key: an extra history entry catches it, and is put back each time.
  // Browsers skip entries pushed without a user gesture, so one more goes in at the first gesture.
  let backArmedByGesture = false;
  function armBack(fromGesture) {
    if (fromGesture) {
      if (backArmedByGesture) { return; }
      backArmedByGesture = true;
    }
    history.pushState({ korva: true }, "");
  }

  window.addEventListener("popstate", () => {
    send({ t: "key", k: ESCAPE });
    history.pushState({ korva: true }, "");
  });

  // ---- text field ----

  let focus = null;
  // Texts sent that the game has not reported back yet, oldest first: its reports lag behind fast typing.
  let unanswered = [];
  let editEnded = false;

  function showFocus(m) {
    if (!m.id) {
      focus = null;
      field.hidden = true;
      if (document.activeElement === field) { field.blur(); }
      return;
    }
    const isNew = !focus || focus.id !== m.id;
    focus = m;
    if (isNew) {
      field.value = m.s;
      unanswered = [];
      editEnded = false;
    } else {
      const echoed = unanswered.indexOf(m.s);
      if (echoed >= 0) {
        // The game has caught up to this text; what was typed after it is still on its way.
        unanswered.splice(0, echoed + 1);
      } else if (m.s !== field.value) {
        // The game changed the text itself (a filter, a reset).
        field.value = m.s;
        unanswered = [];
      }
    }
    if (m.max > 0) { field.maxLength = m.max; } else { field.removeAttribute("maxlength"); }
    field.hidden = false;
    placeField();
    if (isNew) { field.focus({ preventScroll: true }); }
  }

  // The box lies over the drawn text line only, in its font, size and colours, so the field's own edge stays in
  // view around it and nothing of the drawn text shows beside it.
  function placeField() {
    if (!focus || !frame) { return; }
    const kx = box.w / frame.w, ky = box.h / frame.h;
    const size = focus.fs > 0 ? focus.fs : focus.h * 0.5;
    const height = Math.min(focus.th, size * FIELD_LINE);
    field.style.left = (box.x + focus.tx * kx) + "px";
    field.style.top = (box.y + (focus.ty + (focus.th - height) / 2) * ky) + "px";
    field.style.width = Math.max(1, focus.tw * kx) + "px";
    field.style.height = Math.max(1, height * ky) + "px";
    field.style.fontSize = Math.max(1, size * ky) + "px";
    field.style.fontWeight = focus.b ? "700" : "400";
    field.style.color = colour(focus.fg >>> 0);
    field.style.caretColor = colour(focus.fg >>> 0);
    field.style.background = colour(focus.bg >>> 0);
  }

  function endEdit() {
    if (!focus || editEnded) { return; }
    editEnded = true;
    send({ t: "text", s: field.value, end: true });
  }

  field.addEventListener("input", () => {
    unanswered.push(field.value);
    if (unanswered.length > 64) { unanswered.shift(); }
    send({ t: "text", s: field.value, end: false });
  });
  field.addEventListener("focus", () => { editEnded = false; });
  field.addEventListener("blur", endEdit);
  field.addEventListener("keydown", e => {
    if (e.key === "Enter" || e.key === "Escape") {
      e.preventDefault();
      endEdit();
      field.blur();
    }
  });

  // ---- audio ----

  let audioContext = null;
  const clips = new Map(); // name -> Promise<AudioBuffer|null>
  const sources = new Map(); // id -> source state

  function context() {
    if (!audioContext) {
      const Context = window.AudioContext || window.webkitAudioContext;
      if (!Context) { return null; }
      audioContext = new Context();
    }
    return audioContext;
  }

  // Browsers start audio suspended until the page is touched.
  // Some phone browsers also want a sound started inside the gesture: a silent sample does it.
  function unlockAudio() {
    const a = context();
    if (!a || a.state === "running") { return; }
    a.resume().catch(() => {});
    const silence = a.createBufferSource();
    silence.buffer = a.createBuffer(1, 1, 22050);
    silence.connect(a.destination);
    silence.start(0);
  }

  function clip(name) {
    let p = clips.get(name);
    if (!p) {
      p = fetch("/sounds/" + encodeURIComponent(name))
        .then(r => (r.ok ? r.arrayBuffer() : null))
        .then(b => (b ? context().decodeAudioData(b) : null))
        .catch(() => null);
      clips.set(name, p);
    }
    return p;
  }

  // Read by the browser tests: what each sound source last played and how loud it is now.
  korva.sounds = () => [...sources].map(([id, s]) => ({ id, clip: s.clip, volume: s.gain.gain.value }));

  // Also read by the browser tests: the last sound messages heard and the clips started, so a sound that did not
  // play says where it was lost.
  korva.audioHeard = [];
  korva.audioStarted = [];
  function remember(list, entry) {
    list.push(entry);
    if (list.length > 64) { list.shift(); }
  }

  function source(id) {
    let s = sources.get(id);
    if (!s) {
      const a = context();
      const gain = a.createGain();
      gain.connect(a.destination);
      s = { gain, node: null, clip: null, loop: false, buffer: null, offset: 0, startedAt: 0, paused: false, token: 0, shots: new Set() };
      sources.set(id, s);
    }
    return s;
  }

  function stopNode(s) {
    if (s.node) {
      s.node.onended = null;
      try { s.node.stop(); } catch (e) { /* never started */ }
      s.node = null;
    }
  }

  function startNode(s, offset) {
    const a = context();
    const node = a.createBufferSource();
    node.buffer = s.buffer;
    node.loop = s.loop;
    node.connect(s.gain);
    node.onended = () => { if (s.node === node) { s.node = null; } };
    node.start(0, offset);
    remember(korva.audioStarted, s.clip);
    s.node = node;
    s.offset = offset;
    s.startedAt = a.currentTime;
  }

  function audio(m) {
    const a = context();
    remember(korva.audioHeard, m.o + " " + (m.c || "") + (a ? " " + a.state : " no audio"));
    if (!a) { return; }
    const s = source(m.s);
    switch (m.o) {
      case "play": {
        stopNode(s);
        const token = ++s.token;
        s.clip = m.c;
        s.loop = m.l === 1;
        s.paused = false;
        s.buffer = null;
        s.gain.gain.value = m.v;
        clip(m.c).then(buffer => {
          if (!buffer || s.token !== token) { return; }
          s.buffer = buffer;
          // A sound asked for before the first touch would all play at once later; only loops wait for it.
          if (s.paused || (!s.loop && a.state !== "running")) { return; }
          startNode(s, 0);
        });
        break;
      }
      case "shot":
        if (a.state !== "running") { break; }
        clip(m.c).then(buffer => {
          if (!buffer) { return; }
          const g = a.createGain();
          g.gain.value = m.v;
          g.connect(s.gain);
          const node = a.createBufferSource();
          node.buffer = buffer;
          node.connect(g);
          node.onended = () => { s.shots.delete(node); g.disconnect(); };
          s.shots.add(node);
          node.start();
          remember(korva.audioStarted, m.c);
        });
        break;
      case "stop":
        s.token++;
        stopNode(s);
        for (const node of s.shots) { try { node.stop(); } catch (e) { /* ended */ } }
        s.shots.clear();
        s.clip = null;
        s.paused = false;
        break;
      case "pause":
        if (s.node && s.buffer) {
          const played = s.offset + (a.currentTime - s.startedAt);
          s.offset = s.loop ? played % s.buffer.duration : Math.min(played, s.buffer.duration);
          stopNode(s);
        }
        s.paused = true;
        break;
      case "resume":
        if (s.paused) {
          s.paused = false;
          if (s.buffer && !s.node) { startNode(s, s.offset); }
        }
        break;
      case "vol":
        s.gain.gain.value = m.v;
        break;
    }
  }

  // ---- notifications ----

  // Shown with the browser's notifications once the player allows them; a browser asks only on a tap or a key.
  const notes = new Map(); // id -> Notification
  let askArmed = false;

  function note(m) {
    if (!("Notification" in window)) { return; }
    switch (m.o) {
      case "ask": {
        if (Notification.permission !== "default" || askArmed) { break; }
        askArmed = true;
        const ask = () => {
          window.removeEventListener("pointerup", ask, true);
          window.removeEventListener("keydown", ask, true);
          Promise.resolve(Notification.requestPermission()).catch(() => {});
        };
        window.addEventListener("pointerup", ask, true);
        window.addEventListener("keydown", ask, true);
        break;
      }
      case "show": {
        if (Notification.permission !== "granted") { break; }
        const old = notes.get(m.id);
        if (old) { old.close(); }
        try {
          const n = new Notification(m.title, { body: m.body, tag: "korva-" + m.id, icon: m.icon });
          n.onclick = () => { window.focus(); n.close(); };
          notes.set(m.id, n);
        } catch (e) { /* where only a service worker may show them */ }
        break;
      }
      case "hide":
        for (const n of notes.values()) { n.close(); }
        notes.clear();
        break;
    }
  }

  // ---- start ----

  window.addEventListener("resize", fit);
  if (window.visualViewport) { window.visualViewport.addEventListener("resize", fit); }
  armBack(false);
  fit();
  // Text is drawn only once both faces are loaded, so the first frame already uses them.
  Promise.all([document.fonts.load("400 40px " + FONT_FAMILY), document.fonts.load("700 40px " + FONT_FAMILY)])
    .catch(() => {})
    .then(() => { korva.fontsLoaded = document.fonts.check("400 40px " + FONT_FAMILY); connect(); });
})();
