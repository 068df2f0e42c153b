// The Korva page: draws the frames the game sends, and sends back pointer, key and text input.
// Frames are display lists in reference pixels (origin top-left, y down), shown letterboxed at their own aspect.
(() => {
  "use strict";

  const RECT = 0, ELLIPSE = 1, PATH = 2, IMAGE = 3, TEXT = 4, PUSH_CLIP = 5, POP_CLIP = 6;
  const DOWN = 0, MOVE = 1, UP = 2, CANCEL = 3;
  const ESCAPE = 27;
  const BOLD = 1, ITALIC = 2;
  const FONT_FAMILY = "KorvaSans";
  const TINT_CACHE_LIMIT = 256;

  const canvas = document.getElementById("screen");
  const ctx = canvas.getContext("2d", { alpha: false });
  const field = document.getElementById("field");

  // Read by the browser tests; cheap to keep.
  const korva = window.korva = { connected: false, framesDrawn: 0, frame: null };

  let socket = null;
  let frame = null;
  let italicSkew = 0.2;
  let box = { x: 0, y: 0, w: 1, h: 1, dpr: 1 };
  let drawQueued = false;
  const textures = new Map(); // id -> { v, img, ready }
  const tinted = new Map();
  const paths = new Map();
  const colours = new Map();

  // ---- connection ----

  function connect() {
    const ws = new WebSocket((location.protocol === "https:" ? "wss://" : "ws://") + location.host + "/ws");
    ws.onopen = () => { socket = ws; korva.connected = true; };
    ws.onmessage = e => receive(JSON.parse(e.data));
    ws.onclose = () => {
      if (socket === ws) { socket = null; }
      korva.connected = false;
      setTimeout(connect, 1000);
    };
  }

  function send(message) {
    if (socket && socket.readyState === WebSocket.OPEN) {
      socket.send(JSON.stringify(message));
    }
  }

  function receive(m) {
    switch (m.t) {
      case "hello": italicSkew = m.skew; break;
      case "frame": showFrame(m); break;
      case "tex": addTexture(m); break;
      case "focus": showFocus(m); break;
      case "au": audio(m); break;
    }
  }

  // ---- drawing ----

  function showFrame(m) {
    const resized = !frame || frame.w !== m.w || frame.h !== m.h;
    frame = m;
    korva.frame = m;
    if (resized) { fit(); } else { queueDraw(); }
  }

  function addTexture(m) {
    const img = new Image();
    const entry = { v: m.v, img: null, ready: false };
    textures.set(m.id, entry);
    img.onload = () => { entry.img = img; entry.ready = true; queueDraw(); };
    img.onerror = () => { entry.ready = true; queueDraw(); };
    img.src = "data:image/png;base64," + m.png;
  }

  function fit() {
    const width = window.innerWidth, height = window.innerHeight;
    const aspect = frame ? frame.w / frame.h : 9 / 16;
    let w = width, h = width / aspect;
    if (h > height) { h = height; w = height * aspect; }
    const dpr = window.devicePixelRatio || 1;
    box = { x: (width - w) / 2, y: (height - h) / 2, w, h, dpr };
    canvas.style.left = box.x + "px";
    canvas.style.top = box.y + "px";
    canvas.style.width = w + "px";
    canvas.style.height = h + "px";
    canvas.width = Math.max(1, Math.round(w * dpr));
    canvas.height = Math.max(1, Math.round(h * dpr));
    setUpText(); // resizing the canvas resets its drawing state
    placeField();
    queueDraw();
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
    for (const c of f.c) {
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
    const sx = canvas.width / f.w, sy = canvas.height / f.h;
    ctx.setTransform(1, 0, 0, 1, 0, 0);
    ctx.globalAlpha = 1;
    ctx.fillStyle = colour(f.bg);
    ctx.fillRect(0, 0, canvas.width, canvas.height);
    let depth = 0;
    for (const c of f.c) {
      const op = c[0];
      if (op === POP_CLIP) {
        if (depth > 0) { ctx.restore(); depth--; }
        continue;
      }
      const m = f.m[c[1]];
      ctx.setTransform(sx * m[0], sy * m[1], sx * m[2], sy * m[3], sx * m[4], sy * m[5]);
      switch (op) {
        case PUSH_CLIP:
          ctx.save();
          depth++;
          ctx.beginPath();
          ctx.rect(c[2], c[3], c[4], c[5]);
          ctx.clip();
          // A radial fill clips to its pie shape as well as its rect.
          if (typeof c[6] === "string") {
            const p = pathOf(c[6]);
            if (p) { ctx.clip(p); }
          }
          break;
        case RECT:
          ctx.beginPath();
          if (c[7] > 0) { roundRect(c[3], c[4], c[5], c[6], c[7]); } else { ctx.rect(c[3], c[4], c[5], c[6]); }
          paint(c[2], c[8]);
          break;
        case ELLIPSE:
          ctx.beginPath();
          ctx.ellipse(c[3] + c[5] / 2, c[4] + c[6] / 2, Math.abs(c[5] / 2), Math.abs(c[6] / 2), 0, 0, 2 * Math.PI);
          paint(c[2], c[7]);
          break;
        case PATH:
          paintPath(c[2], c[3], c[4]);
          break;
        case IMAGE:
          drawImage(c);
          break;
        case TEXT:
          drawText(c);
          break;
      }
    }
    while (depth-- > 0) { ctx.restore(); }
    korva.framesDrawn++;
  }

  function roundRect(x, y, w, h, r) {
    r = Math.min(r, Math.abs(w) / 2, Math.abs(h) / 2);
    ctx.moveTo(x + r, y);
    ctx.arcTo(x + w, y, x + w, y + h, r);
    ctx.arcTo(x + w, y + h, x, y + h, r);
    ctx.arcTo(x, y + h, x, y, r);
    ctx.arcTo(x, y, x + w, y, r);
    ctx.closePath();
  }

  function paint(c, stroke) {
    if (stroke > 0) {
      ctx.strokeStyle = colour(c);
      ctx.lineWidth = stroke;
      ctx.stroke();
    } else {
      ctx.fillStyle = colour(c);
      ctx.fill();
    }
  }

  function pathOf(svg) {
    let p = paths.get(svg);
    if (p === undefined) {
      try { p = new Path2D(svg); } catch (e) { p = null; }
      if (paths.size > 1024) { paths.clear(); }
      paths.set(svg, p);
    }
    return p;
  }

  function paintPath(c, svg, stroke) {
    const p = pathOf(svg);
    if (!p) { return; }
    if (stroke > 0) {
      ctx.strokeStyle = colour(c);
      ctx.lineWidth = stroke;
      ctx.stroke(p);
    } else {
      ctx.fillStyle = colour(c);
      ctx.fill(p);
    }
  }

  // [IMAGE, m, tint, id, version, pointFilter, sx, sy, sw, sh, dx, dy, dw, dh]
  function drawImage(c) {
    const t = textures.get(c[3]);
    if (!t || !t.img || c[8] <= 0 || c[9] <= 0) { return; }
    const tint = c[2] >>> 0;
    const rgb = tint >>> 8;
    const source = rgb === 0xffffff ? t.img : tintedImage(c[3], t, rgb);
    ctx.imageSmoothingEnabled = c[5] !== 1;
    ctx.globalAlpha = (tint & 255) / 255;
    ctx.drawImage(source, c[6], c[7], c[8], c[9], c[10], c[11], c[12], c[13]);
    ctx.globalAlpha = 1;
    ctx.imageSmoothingEnabled = true;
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
  function drawText(c) {
    if (!c[3] || !(c[6] > 0)) { return; }
    ctx.font = ((c[7] & BOLD) ? "700 " : "400 ") + c[6] + "px " + FONT_FAMILY;
    ctx.fillStyle = colour(c[2]);
    if (c[7] & ITALIC) {
      // Slanted about the baseline, as the engine measured it: a point h above it moves right by skew * h.
      ctx.transform(1, 0, -italicSkew, 1, c[4], c[5]);
      ctx.fillText(c[3], 0, 0);
    } else {
      ctx.fillText(c[3], c[4], c[5]);
    }
  }

  function setUpText() {
    ctx.textAlign = "left";
    ctx.textBaseline = "alphabetic";
    // The engine lays text out glyph by glyph at its advances: no kerning, no ligatures.
    if ("fontKerning" in ctx) { ctx.fontKerning = "none"; }
    if ("textRendering" in ctx) { ctx.textRendering = "optimizeSpeed"; }
    if ("letterSpacing" in ctx) { ctx.letterSpacing = "0px"; }
  }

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
  let lastSentText = "";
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
      lastSentText = m.s;
      editEnded = false;
    } else if (m.s !== field.value && field.value === lastSentText) {
      // The game changed the text itself (a limit, a reset); typing in flight wins otherwise.
      field.value = m.s;
      lastSentText = m.s;
    }
    if (m.max > 0) { field.maxLength = m.max; } else { field.removeAttribute("maxlength"); }
    field.hidden = false;
    placeField();
    if (isNew) { field.focus({ preventScroll: true }); }
  }

  function placeField() {
    if (!focus || !frame) { return; }
    const kx = box.w / frame.w, ky = box.h / frame.h;
    field.style.left = (box.x + focus.x * kx) + "px";
    field.style.top = (box.y + focus.y * ky) + "px";
    field.style.width = Math.max(1, focus.w * kx) + "px";
    field.style.height = Math.max(1, focus.h * ky) + "px";
    field.style.fontSize = Math.max(8, focus.h * ky * 0.5) + "px";
  }

  function endEdit() {
    if (!focus || editEnded) { return; }
    editEnded = true;
    send({ t: "text", s: field.value, end: true });
  }

  field.addEventListener("input", () => {
    lastSentText = field.value;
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
    s.node = node;
    s.offset = offset;
    s.startedAt = a.currentTime;
  }

  function audio(m) {
    const a = context();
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
